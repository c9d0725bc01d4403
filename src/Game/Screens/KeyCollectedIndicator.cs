using System.Collections;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.SoundSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The key panel: up to three key icons showing the saved keys. On the road it slides in at each pick-up, counts the
/// key into the run, unlocks the next icon, and slides out again.
/// </summary>
public sealed class KeyCollectedIndicator : Behaviour
{
    public float showPositionX;

    public float hidePositionX;

    /// <summary>Seconds of each slide.</summary>
    public float showHideDuration = 0.3f;

    /// <summary>Real seconds the panel stays in.</summary>
    public float durationWaitHide = 1.5f;

    public List<KeyUI> listKeyUI = [];

    public SoundData? sound3Key;

    private Coroutine? pickUp;

    // Made once: the panel slides at every key picked up on the road.
    private RectTransform? slid;
    private Func<float>? getX;
    private Action<float>? setX;
    private Action? slidOut;
    private WaitForSecondsRealtime? waitHide;

    /// <summary>True from a pick-up until the panel has slid out again.</summary>
    public bool IsShowing { get; private set; }

    private RectTransform? Rect => GetComponent<RectTransform>();

    /// <summary>Shows the saved keys, without animation.</summary>
    public void SetKeyEarned()
    {
        var keys = KeyCollectedUserData.GetKeys();
        for (var i = 0; i < listKeyUI.Count; i++)
        {
            listKeyUI[i].SetKey(i >= keys);
        }
    }

    /// <summary>A key was picked up on the road.</summary>
    public void OnKeyCollected(int count)
    {
        if (pickUp is not null)
        {
            StopCoroutine(pickUp);
        }

        if (!GameObject.ActiveInHierarchy)
        {
            // Not on screen: the key still counts.
            LevelManager.Instance?.PlusKey(count);
            return;
        }

        pickUp = StartCoroutine(PickUp(count));
    }

    private IEnumerator PickUp(int count)
    {
        IsShowing = true;
        SetKeyEarned();
        Slide(showPositionX, null);
        var counted = LevelManager.Instance?.PlusKey(count) ?? false;
        if (counted && listKeyUI.FirstOrDefault(k => k.isLocked) is { } next)
        {
            next.ShowKeyUnlocked();
        }

        sound3Key?.Play();
        if (waitHide?.Seconds != durationWaitHide)
        {
            waitHide = new WaitForSecondsRealtime(durationWaitHide);
        }

        yield return waitHide;
        Slide(hidePositionX, slidOut ??= SlidOut);
    }

    private void SlidOut()
    {
        SetKeyEarned();
        IsShowing = false;
    }

    private void Slide(float x, Action? done)
    {
        if (Rect is not { } rect)
        {
            done?.Invoke();
            return;
        }

        if (slid != rect)
        {
            slid = rect;
            getX = () => rect.AnchoredPosition.X;
            setX = v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v };
        }

        var tweens = EngineRuntime.RequireCurrent().Tweens;
        tweens.KillTweensOf(rect);
        var tween = tweens.Value(getX!, setX!, x, showHideDuration).SetClock(TweenClock.Unscaled).SetTarget(rect);
        if (done is not null)
        {
            tween.OnComplete(done);
        }
    }
}
