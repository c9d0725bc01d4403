using System.Collections;
using System.Globalization;
using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.SoundSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>One slot of the wheel: its picture, its figure, and what it pays.</summary>
public sealed class SpinSlotUI : Behaviour
{
    public Image? imageItem;

    public Label? textAmount;

    public float itemAmount;

    public SpinItemType itemNameType = SpinItemType.Null;

    public void SetInfo(SpinItemType type, Sprite? sprite, string text, float amount)
    {
        itemNameType = type;
        itemAmount = amount;
        if (imageItem is not null)
        {
            imageItem.Sprite = sprite;
        }

        if (textAmount is not null)
        {
            textAmount.Text = text;
        }
    }
}

/// <summary>
/// Lays the slots out on a circle by the wheel's z angle: the interface draws no rotation, so the wheel turns by
/// moving its slots (kept outside the wheel, so nothing under a rotated parent). Slot i is at the top when the angle
/// is <see cref="angleOffset"/> + 360 / n x i.
/// </summary>
public sealed class SpinWheelLayout : Behaviour
{
    /// <summary>The transform whose local z angle is the wheel's turn.</summary>
    public Transform? wheel;

    public List<RectTransform> slots = [];

    public float radius = 275f;

    public float angleOffset;

    /// <summary>The canvas direction of slot <paramref name="index"/> from the wheel's centre, in degrees (90 is up).</summary>
    public float SlotDirection(int index) =>
        90f + ((wheel?.LocalEulerAngles.Z ?? 0f) - angleOffset) - (360f / Math.Max(slots.Count, 1) * index);

    // What the slots were last laid out for; the wheel is still most frames.
    private (float Angle, float Offset, float Radius, int Count) laidOut = (float.NaN, 0f, 0f, 0);

    public void Layout()
    {
        laidOut = Key();
        for (var i = 0; i < slots.Count; i++)
        {
            var radians = SlotDirection(i) * MathF.PI / 180f;
            slots[i].AnchoredPosition = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
        }
    }

    protected override void LateUpdate()
    {
        if (Key() != laidOut)
        {
            Layout();
        }
    }

    private (float Angle, float Offset, float Radius, int Count) Key() => (wheel?.LocalEulerAngles.Z ?? 0f, angleOffset, radius, slots.Count);
}

/// <summary>
/// The lucky wheel: a free spin every ten minutes, and any number of spins for a rewarded ad each. The wheel stops on
/// a slot picked with even odds, which pays coins that grow with the fighter prices or leftover fighters.
/// </summary>
public sealed class LuckySpinUI : Behaviour
{
    public const string AdWhere = "lucky_spin";
    public const string AdReason = "spin";

    /// <summary>Six full turns before the wheel settles on its slot.</summary>
    public const float ExtraTurns = 2160f;

    public const float ItemPopScale = 1.5f;
    public const float ItemPopDuration = 1f;
    public const float ItemFlyDuration = 0.7f;

    public ViewAnim? viewAnim;

    public RectTransform? spinWheel;

    public GameObject? overlayBlockTouch;

    public Button? buttonClose;

    public Button? buttonSpinAds;

    public Button? buttonFreeSpin;

    public float angleOffset;

    public float spinDuration = 2f;

    public AnimationCurve spinCurve = new(new Keyframe(0f, 0f, 2.5f, 2.5f), new Keyframe(1f, 1f, 0f, 0f));

    public GameObject? freeSpinAvailable;

    public GameObject? freeSpinUnavailable;

    public TimeLeftDisplay? timeTilNextSpin;

    public List<SpinSlotUI> listSlot = [];

    public Sprite? coinSprite;

    public Sprite? characterSprite;

    /// <summary>The colour of a character slot's picture (a fighter badge).</summary>
    public Color characterTint = Color.White;

    public RectTransform? coinBar;

    public Label? textCoin;

    public List<RectTransform> listCoins = [];

    public RectTransform? itemMelee;

    public RectTransform? itemRanger;

    public SoundData? soundCollectCoinAds;

    /// <summary>Picks the slot (uniform over the rows) and, for a character prize, the kind; tests set it.</summary>
    internal Random random = Random.Shared;

    private CoinFlight? flight;
    private bool bound;

    /// <summary>True from a spin's start until its reward has been shown.</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>The slot of the last spin, -1 before any.</summary>
    public int LastIndex { get; private set; } = -1;

    /// <summary>Binds the buttons and the open event, then prepares the popup once, as an opening does.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        viewAnim?.ViewEvent.OnOpen.AddListener(_ => OnOpen());
        buttonClose?.OnClick.AddListener(() => viewAnim?.Close());
        buttonSpinAds?.OnClick.AddListener(OnSpinAds);
        buttonFreeSpin?.OnClick.AddListener(OnFreeSpin);
        timeTilNextSpin?.onExpiration.Add(RefreshFreeSpin);
        OnOpen();
    }

    /// <summary>The wheel at rest, the slots priced from the current fighter prices, the free spin's state.</summary>
    public void OnOpen()
    {
        if (spinWheel is not null)
        {
            spinWheel.Transform.LocalEulerAngles = Vector3.Zero;
        }

        overlayBlockTouch?.SetActive(false);
        if (buttonSpinAds is not null)
        {
            buttonSpinAds.Interactable = true;
        }

        if (textCoin is not null)
        {
            textCoin.Text = CoinFlight.Format((double)MoneyManager.Coin.Balance);
        }

        flight ??= new CoinFlight(listCoins);
        FillSlots();
        RefreshFreeSpin();
    }

    /// <summary>Each slot from its row: coins at the row's multiple of the mean ordinary price, or a number of fighters.</summary>
    public void FillSlots()
    {
        var meanPrice = (MergeController.CurrentPrice(CharacterType.Melee) + MergeController.CurrentPrice(CharacterType.Range)) * 0.5f;
        var count = Math.Min(LuckySpinTable.NumberOfItems, listSlot.Count);
        for (var i = 0; i < count; i++)
        {
            var slot = listSlot[i];
            switch (SpinItemNames.ToType(LuckySpinTable.GetItemName(i)))
            {
                case SpinItemType.Coin:
                    var value = MathF.Truncate(LuckySpinTable.GetMultiplier(i) * meanPrice);
                    slot.SetInfo(SpinItemType.Coin, coinSprite, CoinFlight.Format(value), value);
                    Tint(slot, Color.White);
                    break;
                case SpinItemType.Character:
                    var amount = LuckySpinTable.GetAmount(i);
                    slot.SetInfo(SpinItemType.Character, characterSprite, amount.ToString("0", CultureInfo.InvariantCulture), amount);
                    Tint(slot, characterTint);
                    break;
                default:
                    slot.SetInfo(SpinItemType.Null, null, string.Empty, 0f);
                    break;
            }
        }
    }

    /// <summary>The free spin's button and countdown from the saved time of the last free spin.</summary>
    public void RefreshFreeSpin()
    {
        var now = Time.Calendar.UtcNow;
        var ready = LuckySpinUserData.TimeUntilFreeSpin(now) <= TimeSpan.Zero;
        if (buttonFreeSpin is not null)
        {
            buttonFreeSpin.Interactable = ready;
        }

        freeSpinAvailable?.SetActive(ready);
        freeSpinUnavailable?.SetActive(!ready);
        if (ready)
        {
            timeTilNextSpin?.StopDisplay();
            return;
        }

        if (timeTilNextSpin is not null)
        {
            timeTilNextSpin.SetExpirationTime(LuckySpinUserData.GetLastTimeFreeSpin(), LuckySpinUserData.FreeSpinIntervalMinutes);
            timeTilNextSpin.StartDisplay();
        }
    }

    private static void Tint(SpinSlotUI slot, Color color)
    {
        if (slot.imageItem is not null)
        {
            slot.imageItem.Color = color;
        }
    }

    private void OnFreeSpin()
    {
        if (IsSpinning || LuckySpinUserData.TimeUntilFreeSpin(Time.Calendar.UtcNow) > TimeSpan.Zero)
        {
            return;
        }

        LuckySpinUserData.SetLastTimeFreeSpin(Time.Calendar.UtcNow);
        RefreshFreeSpin();
        StartCoroutine(Spin());
    }

    private void OnSpinAds()
    {
        if (IsSpinning || buttonSpinAds is not { Interactable: true } button)
        {
            return;
        }

        // Off until the ad answers: one ad, one spin.
        button.Interactable = false;
        AdsManager.ShowRewardedAds(AdWhere, AdReason).OnFinish(token =>
        {
            if (token.IsRewarded())
            {
                GameAnalyticsEvents.LogRewardSpin();
                StartCoroutine(Spin());
            }
            else
            {
                button.Interactable = true;
            }
        });
    }

    private IEnumerator Spin()
    {
        IsSpinning = true;
        overlayBlockTouch?.SetActive(true);
        var count = Math.Max(LuckySpinTable.NumberOfItems, 1);
        var index = random.Next(0, count);
        LastIndex = index;
        if (spinWheel is not null)
        {
            var wheel = spinWheel.Transform;
            var from = ((wheel.LocalEulerAngles.Z % 360f) + 360f) % 360f;
            wheel.LocalEulerAngles = new Vector3(0f, 0f, from);
            var to = angleOffset + (360f / count * index) + ExtraTurns;
            var angle = from;
            EngineRuntime.RequireCurrent().Tweens
                .Value(() => angle, a =>
                {
                    angle = a;
                    wheel.LocalEulerAngles = new Vector3(0f, 0f, a);
                }, to, spinDuration)
                .SetEase(spinCurve)
                .SetTarget(wheel);
        }

        yield return new WaitForSeconds(spinDuration);
        var slot = index < listSlot.Count ? listSlot[index] : null;
        switch (slot?.itemNameType)
        {
            case SpinItemType.Coin:
                var before = (float)MoneyManager.Coin.Balance;
                MoneyManager.Coin.Increase((decimal)slot.itemAmount);
                yield return CoinReward(before, slot.itemAmount);
                break;
            case SpinItemType.Character:
                var kind = random.NextSingle() > 0.5f ? CharacterType.Melee : CharacterType.Range;
                var amount = (int)MathF.Truncate(slot.itemAmount);
                AddLeftovers(kind, amount);
                yield return CharacterReward(kind, amount);
                break;
        }

        // Any other slot pays nothing; the popup is usable again all the same.
        overlayBlockTouch?.SetActive(false);
        if (buttonSpinAds is not null)
        {
            buttonSpinAds.Interactable = true;
        }

        IsSpinning = false;
    }

    /// <summary>Saved and current leftovers of the kind grow by <paramref name="amount"/>.</summary>
    private static void AddLeftovers(CharacterType kind, int amount)
    {
        var levels = LevelManager.Instance;
        var count = (levels?.GetSavedAccumulateCharacterNumber(kind) ?? CampaignModeUserData.GetAccumulateMergeCharacter(kind)) + amount;
        CampaignModeUserData.SetAccumulateMergeCharacter(kind, count);
        levels?.SetCurrentAccumulateCharacter(kind, count);
        levels?.SaveAccumulateCharacter();
    }

    private IEnumerator CoinReward(float before, float added)
    {
        if (flight is not null && coinBar is not null)
        {
            yield return flight.Fly(coinBar);
        }

        if (textCoin is not null)
        {
            CoinFlight.CountUp(textCoin, before, before + added);
        }

        soundCollectCoinAds?.Play();
        yield return new WaitForSecondsRealtime(CoinFlight.CountDuration);
    }

    private IEnumerator CharacterReward(CharacterType kind, int amount)
    {
        var item = kind == CharacterType.Range ? itemRanger : itemMelee;
        if (item is null)
        {
            yield break;
        }

        if (item.GameObject.GetComponentInChildren<Label>(includeInactive: true) is { } text)
        {
            text.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
        }

        var tweens = EngineRuntime.RequireCurrent().Tweens;
        item.LocalScale = Vector3.Zero;
        item.GameObject.SetActive(true);
        tweens.Scale(item.Transform, new Vector3(ItemPopScale), ItemPopDuration).SetEase(Ease.OutBounce).SetClock(TweenClock.Unscaled);
        yield return new WaitForSecondsRealtime(ItemPopDuration);
        tweens.Scale(item.Transform, Vector3.Zero, ItemPopDuration).SetClock(TweenClock.Unscaled);
        if (coinBar is not null)
        {
            var target = coinBar.Position;
            tweens.Value(() => item.Position, p => item.Position = p, target, ItemFlyDuration).SetClock(TweenClock.Unscaled).OnComplete(() =>
            {
                item.GameObject.SetActive(false);
                item.AnchoredPosition = Vector2.Zero;
            });
        }

        yield return new WaitForSecondsRealtime(ItemFlyDuration);
    }
}
