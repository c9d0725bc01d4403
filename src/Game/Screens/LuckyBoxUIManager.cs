using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.UI;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.SoundSystem;
using Korvu.ToastSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The key chest: boxes over shuffled coin prizes, one key per box, each prize paid when its box opens. When the keys
/// run out with boxes still closed, an ad buys three more keys, or accept shows the visit's coins flying in and goes
/// on to the next level.
/// </summary>
public sealed class LuckyBoxUIManager : Behaviour
{
    public const string NoKeyKey = "no_key_left";
    public const string NoKeyText = "You don't have any key left";
    public const string AdWhere = "keys_unbox";
    public const string AdReason = "get_more_keys";

    /// <summary>Keys a finished ad gives.</summary>
    public const int MoreKeys = 3;

    public ViewAnim? viewAnim;

    public Label? textMaxPrize;

    public List<LuckyBoxUI> listBox = [];

    /// <summary>The key panel of this screen.</summary>
    public KeyCollectedIndicator? keyCollectedIndicator;

    public GameObject? overlayBlockTouch;

    public Label? textCoinBar;

    public Button? buttonMoreKey;

    public Button? buttonAccept;

    public SoundData? soundOpenChess;

    private bool bound;
    private bool adPending;
    private bool visited;

    /// <summary>The coin balance when the chest opened.</summary>
    public float BalanceAtOpening { get; private set; }

    /// <summary>The prizes paid in this visit.</summary>
    public float CoinsWon { get; private set; }

    public bool ButtonsRevealed { get; private set; }

    public bool Accepted { get; private set; }

    /// <summary>The prizes of the last deal, in box order (fewer than the boxes when the list was short).</summary>
    public IReadOnlyList<float> Dealt { get; private set; } = [];

    /// <summary>The prize list's values shuffled by fresh random keys and rounded to whole coins, halves to even.</summary>
    public static List<float> Deal(IEnumerable<float> prizes, Random random)
    {
        ArgumentNullException.ThrowIfNull(prizes);
        ArgumentNullException.ThrowIfNull(random);
        return [.. prizes.Select(p => (Key: random.Next(), Prize: p)).OrderBy(p => p.Key).Select(p => MathF.Round(p.Prize, MidpointRounding.ToEven))];
    }

    /// <summary>Binds the view's open event and the two buttons once; every open starts a new visit.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        viewAnim?.ViewEvent.OnOpen.AddListener(_ => BeginVisit());
        buttonMoreKey?.OnClick.AddListener(OnMoreKey);
        buttonAccept?.OnClick.AddListener(OnAccept);
        foreach (var box in listBox)
        {
            box.Bind();
        }
    }

    public bool CheckCanOpen() => KeyCollectedUserData.GetKeys() != 0;

    public void ShowNoKeyToast()
    {
        var text = GameScreens.Text(NoKeyKey);
        ToastMultiple.Show(text == NoKeyKey ? NoKeyText : text);
    }

    /// <summary>Spends a key on <paramref name="box"/>, pays its prize and opens it.</summary>
    public void OnBoxOpen(LuckyBoxUI box)
    {
        ArgumentNullException.ThrowIfNull(box);
        soundOpenChess?.Play();
        LevelManager.Instance?.MinusKeyInstant(1);
        keyCollectedIndicator?.SetKeyEarned();
        MoneyManager.Coin.Increase((decimal)box.coin);
        CoinsWon += box.coin;
        UpdateCoinUI();
        StartCoroutine(box.OpenBoxTimeline());
    }

    public void UpdateCoinUI()
    {
        if (textCoinBar is not null)
        {
            textCoinBar.Text = CoinFlight.Format((double)MoneyManager.Coin.Balance);
        }
    }

    public void SetOverlayBlockTouch(bool block) => overlayBlockTouch?.SetActive(block);

    /// <summary>A new visit: the counter, the keys, closed boxes over a fresh deal, and the two buttons hidden.</summary>
    public void BeginVisit()
    {
        Bind();
        visited = true;
        UpdateCoinUI();
        ButtonsRevealed = false;
        Accepted = false;
        adPending = false;
        CoinsWon = 0f;
        BalanceAtOpening = (float)MoneyManager.Coin.Balance;
        if (buttonAccept is not null)
        {
            buttonAccept.Interactable = true;
            buttonAccept.GameObject.SetActive(false);
        }

        buttonMoreKey?.GameObject.SetActive(false);
        SetOverlayBlockTouch(false);
        keyCollectedIndicator?.SetKeyEarned();

        var prizes = Deal(LevelManager.Instance?.GetListLuckyBoxPrize() ?? [], new Random());
        Dealt = prizes;
        if (textMaxPrize is not null)
        {
            textMaxPrize.Text = prizes.Count > 0 ? CoinFlight.Format(prizes.Max()) : CoinFlight.Format(0);
        }

        // A short list leaves the boxes past its end out of the visit.
        for (var i = 0; i < listBox.Count; i++)
        {
            var box = listBox[i];
            box.GameObject.SetActive(i < prizes.Count);
            box.Manager = this;
            box.ResetBox(i < prizes.Count ? prizes[i] : 0f);
        }
    }

    protected override void Start()
    {
        Bind();
        // The first open's event may already have dealt; otherwise start as an open does.
        if (!visited)
        {
            BeginVisit();
        }
    }

    // A plain loop: this runs every frame.
    private int ClosedBoxes()
    {
        var closed = 0;
        foreach (var box in listBox)
        {
            if (box.GameObject.ActiveSelf && !box.isOpened)
            {
                closed++;
            }
        }

        return closed;
    }

    protected override void Update()
    {
        if (Accepted || buttonMoreKey is null)
        {
            return;
        }

        var closed = ClosedBoxes();
        if (closed < 2)
        {
            buttonMoreKey.Interactable = false;
            return;
        }

        var outOfKeys = KeyCollectedUserData.GetKeys() == 0;
        buttonMoreKey.Interactable = outOfKeys && !adPending;
        if (outOfKeys && !ButtonsRevealed)
        {
            ButtonsRevealed = true;
            buttonAccept?.GameObject.SetActive(true);
            buttonMoreKey.GameObject.SetActive(true);
        }
    }

    private void OnMoreKey()
    {
        if (Accepted || adPending)
        {
            return;
        }

        // One ad at a time: the button stays off until this one ends.
        adPending = true;
        if (buttonMoreKey is not null)
        {
            buttonMoreKey.Interactable = false;
        }

        AdsManager.ShowRewardedAds(AdWhere, AdReason).OnFinish(token =>
        {
            adPending = false;
            if (token.IsRewarded())
            {
                KeyCollectedUserData.AddKeys(MoreKeys);
                keyCollectedIndicator?.SetKeyEarned();
                GameAnalyticsEvents.LogRewardKey();
            }
        });
    }

    private void OnAccept()
    {
        if (Accepted)
        {
            return;
        }

        Accepted = true;
        if (buttonAccept is not null)
        {
            buttonAccept.Interactable = false;
        }

        if (buttonMoreKey is not null)
        {
            buttonMoreKey.Interactable = false;
        }

        UIController.Instance?.DoCoinFly(BalanceAtOpening, BalanceAtOpening + CoinsWon, true);
        StartCoroutine(CloseAfterFrame());
    }

    private IEnumerator CloseAfterFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        viewAnim?.Close();
    }
}
