/*
 * Exercises the concrete view types: instant, tweened, animator driven and masking. Tests build a
 * view with one of the helpers at the end, call Open or Close, step the shared host by frames and
 * compare the status, events and visible values such as alpha and scale. With 0.25 s frames, a
 * full animation takes about four. Many cases interrupt an animation by a reverse request, an
 * instant request or deactivation, and check that the abandoned one neither reports its end nor
 * changes the result.
 */
using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.Tests.Shared;
using Korvu.ViewAnimSystem;

namespace Korvu.Presentation.Tests.ViewAnimSystem;

/// <summary>Frames are 0.25 s; views open and close over 1 s.</summary>
public sealed class ViewAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own booted host,
    /// which Dispose then ends.
    /// </summary>
    private readonly HeadlessHost host = RxHost.Booted();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Instant_view_completes_an_animated_open_inside_the_call()
    {
        var view = ViewKit.Make<ViewAnimInstant>();
        var opened = 0;
        view.ViewEvent.OnOpened.AddListener(_ => opened++);
        view.Open();
        // No frame is stepped, so both the status and the event must come from within Open itself.
        Assert.True(view.IsOpened);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Fade_view_opens_from_alpha_zero_over_its_duration_and_closes_instantly_to_zero()
    {
        var (view, group, _) = TweenView<FadeProvider>();
        // A value that is neither end of the fade, so the zero asserted after Open shows that the
        // look was reset.
        group.Alpha = 0.6f;
        view.Open();
        Assert.Equal(0f, group.Alpha);
        Assert.True(view.IsOpening);
        host.StepFrames(3);
        // Three frames are 0.75 s of a 1 s fade. The wide range leaves room for an easing curve.
        Assert.InRange(group.Alpha, 0.2f, 0.99f);
        Assert.True(view.IsOpening);
        host.RunUntil(() => view.IsOpened, 4, "the fade in");
        Assert.Equal(1f, group.Alpha, 3);

        view.CloseInstant();
        Assert.Equal(0f, group.Alpha);
        Assert.True(view.IsClosed);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_delayed_open_of_a_closed_fade_view_sets_the_closed_look_now_and_fades_in_later()
    {
        var (view, group, _) = TweenView<FadeProvider>();
        view.CloseInstant();
        // The alpha is moved off the closed look on purpose, so the zero below must be set by
        // OpenDelay at once.
        group.Alpha = 0.5f;
        view.OpenDelay(1f);
        Assert.Equal(0f, group.Alpha);
        Assert.True(view.IsClosed);
        // The delay of 1 s takes about four frames, and the status stays Closed until it has run
        // out.
        host.RunUntil(() => view.IsOpening, 8, "the delayed open");
        host.RunUntil(() => view.IsOpened, 8, "the fade in");
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void Open_during_a_fade_out_fades_up_from_the_current_alpha_over_the_full_duration()
    {
        var (view, group, _) = TweenView<FadeProvider>();
        view.OpenInstant();
        view.Close();
        host.StepFrames(3);
        var midway = group.Alpha;
        Assert.InRange(midway, 0.01f, 0.8f);
        var closed = 0;
        view.ViewEvent.OnClosed.AddListener(_ => closed++);
        view.Open();
        // The fade starts from where the close left off, so the picture does not jump.
        Assert.Equal(midway, group.Alpha);
        var frames = host.RunUntil(() => view.IsOpened, 10, "the fade in");
        // Four frames are the full second: the open is not shortened although part of the alpha is
        // already there.
        Assert.True(frames >= 4, $"opened after {frames} frames");
        // The close was cut off, so it must not report itself as finished.
        Assert.Equal(0, closed);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void Fade_and_scale_view_grows_through_its_three_scales()
    {
        var (view, group, content) = TweenView<FadeAndScaleProvider>();
        view.Open();
        // Opening grows the content from 0.9 to 1 and an animated close carries on to 1.1, so the
        // content grows in both directions.
        Assert.Equal((0f, 0.9f), (group.Alpha, content.LocalScale.X));
        host.StepFrames(3);
        Assert.InRange(content.LocalScale.X, 0.91f, 0.999f);
        host.RunUntil(() => view.IsOpened, 4, "the open");
        Assert.Equal((1f, 1f), (group.Alpha, content.LocalScale.X));

        view.Close();
        host.StepFrames(3);
        Assert.InRange(content.LocalScale.X, 1.01f, 1.099f);
        host.RunUntil(() => view.IsClosed, 4, "the close");
        Assert.Equal(1.1f, content.LocalScale.X, 3);
        Assert.Equal(0f, group.Alpha, 3);

        view.OpenInstant();
        view.CloseInstant();
        // An instant close leaves the scale at zero, unlike the animated close, which ends at 1.1.
        Assert.Equal(Vector3.Zero, content.LocalScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Tween_views_follow_real_time_when_they_ignore_the_time_scale(bool ignoreTimeScale, bool opens)
    {
        var (view, group, _) = TweenView<FadeAndScaleProvider>();
        view.m_ignoreTimeScale = ignoreTimeScale;
        Time.TimeScale = 0f;
        view.Open();
        // Eight frames are 2 s of real time, twice what the open needs. A view that follows game
        // time has not moved and keeps the alpha of 0 set by Open.
        host.StepFrames(8);
        Assert.Equal(opens, view.IsOpened);
        Assert.Equal(opens ? 1f : 0f, group.Alpha, 3);
    }

    [Fact]
    public void A_tween_view_deactivated_while_opening_still_opens()
    {
        var (view, _, _) = TweenView<FadeProvider>();
        view.Open();
        host.StepFrames(1);
        // A tween view carries on while its object is inactive and reaches its end in the
        // following frames; the animator view below ends at the moment of deactivation instead.
        view.GameObject.SetActive(false);
        host.StepFrames(6);
        Assert.True(view.IsOpened);
        view.GameObject.SetActive(true);
        view.Close();
        host.RunUntil(() => view.IsClosed, 8, "the close");
    }

    [Fact]
    public void Mirrored_animator_view_closing_half_open_plays_the_open_state_back_and_never_finishes_the_open()
    {
        var (view, group) = AnimatorView(mirror: true);
        var opened = 0;
        view.ViewEvent.OnOpened.AddListener(_ => opened++);
        // Puts the view in a known closed look before the measured open.
        view.CloseInstant();
        Assert.Equal(0f, group.Alpha, 3);
        view.Open();
        host.StepFrames(2);
        var half = view.CurrentNormalizedTime;
        // Two frames of 0.25 s are half of the 1 s open. The "Open" clip raises alpha in a
        // straight line from 0 to 1, so alpha equals the normalized time.
        Assert.InRange(half, 0.4f, 0.6f);
        Assert.Equal(half, group.Alpha, 3);

        view.Close();
        var frames = host.RunUntil(() => view.IsClosed, 10, "the close");
        // Playing back from the middle takes only the time already spent, about two frames, and
        // not a full second.
        Assert.InRange(frames, 2, 3);
        Assert.Equal(0, opened);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(0f, view.CurrentNormalizedTime);
    }

    [Fact]
    public void Unmirrored_animator_view_plays_its_close_state_forward_and_the_next_open_starts_at_zero()
    {
        var (view, group) = AnimatorView(mirror: false);
        view.OpenInstant();
        Assert.Equal(1f, group.Alpha, 3);
        view.Close();
        // The "Close" clip begins at alpha 1, so starting it changes nothing visible until frames
        // pass.
        Assert.Equal(1f, group.Alpha, 3);
        host.StepFrames(2);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        host.RunUntil(() => view.IsClosed, 4, "the close");
        view.Open();
        // The open starts from the beginning of its own clip and does not take over the end of the
        // close.
        Assert.Equal(0f, group.Alpha, 3);
        host.RunUntil(() => view.IsOpened, 6, "the open");
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void Animator_view_scrubs_on_real_time_at_time_scale_zero()
    {
        var (view, group) = AnimatorView(mirror: true);
        Time.TimeScale = 0f;
        view.CloseInstant();
        view.Open();
        host.RunUntil(() => view.IsOpened, 6, "the open");
        Assert.Equal(1f, group.Alpha, 3);
        // The scale curve runs from 0.5 to 1, so 1 here shows that the child was driven as well as
        // the group.
        Assert.Equal(1f, view.GetComponent<Animator>()!.Transform.Find("Content")!.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Animator_view_deactivated_mid_way_still_completes(bool opening)
    {
        var (view, group) = AnimatorView(mirror: true);
        var fired = new List<string>();
        view.ViewEvent.OnOpened.AddListener(_ => fired.Add("opened"));
        view.ViewEvent.OnClosed.AddListener(_ => fired.Add("closed"));
        if (opening)
        {
            // The silent variants set the starting look without raising events, so the list holds
            // only what the interrupted animation reports.
            view.CloseInstantSilent();
            view.Open();
        }
        else
        {
            view.OpenInstantSilent();
            view.Close();
        }

        host.StepFrames(2);
        // Checked with no further frame: deactivation itself carries the animation to its end,
        // with the event, the status and the final alpha.
        view.GameObject.SetActive(false);
        Assert.Equal([opening ? "opened" : "closed"], fired);
        Assert.Equal(opening ? ViewStatus.Opened : ViewStatus.Closed, view.GetViewStatus());
        Assert.Equal(opening ? 1f : 0f, group.Alpha, 3);

        // The machine is not stuck: the next request runs to its end.
        view.GameObject.SetActive(true);
        if (opening)
        {
            view.Close();
            host.RunUntil(() => view.IsClosed, 8, "the close");
        }
        else
        {
            view.Open();
            host.RunUntil(() => view.IsOpened, 8, "the open");
        }
    }

    [Fact]
    public void An_instant_close_during_an_animated_open_is_never_overturned_by_it()
    {
        var (view, _) = AnimatorView(mirror: true);
        // The object stays active after closing, so frames keep reaching the view and a leftover
        // open would have the chance to show itself.
        view.m_disableWhenClosed = false;
        view.CloseInstant();
        view.Open();
        host.StepFrames(1);
        view.CloseInstant();
        // 2 s go well past the point where the 1 s open would have ended.
        host.StepFrames(8);
        Assert.True(view.IsClosed);
    }

    [Fact]
    public void A_copied_animator_view_drives_its_own_animator()
    {
        var template = GameObject.CreateTemplate("Template");
        var source = BuildAnimatorView(template, mirror: true);
        var copy = Obj.Instantiate(template).GetComponent<ViewAnimator>()!;
        // The copy needs a config of its own that points to its own animator; with a shared one,
        // both views would move the template's animator.
        Assert.NotSame(source.m_config, copy.m_config);
        Assert.Same(copy.GetComponent<Animator>(), copy.m_config.m_animator);
        // Speed 0 keeps the animator from advancing by itself, as the view sets the position in
        // the clip.
        Assert.Equal(0f, copy.m_config.m_animator!.Speed);
    }

    [Fact]
    public void Mask_forwards_requests_and_mirrors_the_masked_view()
    {
        var masked = ViewKit.Make<ScriptedView>("Masked");
        var mask = ViewKit.Make<ViewAnimMask>("Mask");
        mask.m_viewAnimToMask = masked;
        masked.OpenInstant();
        // The masked view was opened directly before the mask had been used, and the mask's own
        // status is untouched by that.
        Assert.Equal(ViewStatus.Null, mask.GetViewStatus());
        masked.CloseInstant();

        var trace = new List<string>();
        var payloads = new List<ViewAnim>();
        ViewKit.Record(mask, trace);
        mask.ViewEvent.OnOpen.AddListener(d => payloads.Add(d.ViewAnim));
        // Anything recorded so far is dropped, so the trace holds just the events of the next
        // request.
        trace.Clear();
        mask.OpenWithParameter("k", 1);
        Assert.Equal(ViewStatus.Opening, mask.GetViewStatus());
        // Listeners run when the mask already has the status Opening, and they come before the
        // callbacks in this fixed order.
        Assert.Equal(["L:OnOpen@Opening+", "O:onOpen", "T:open"], trace);
        // The event is raised by the mask, but its data names the masked view.
        Assert.Same(masked, payloads.Single());
        Assert.Same(masked.GameObject, mask.GetViewObject());
        Assert.Equal(1, masked.OpenOptions[^1].parameters!["k"]);
        // ScriptedView ends its animation only on this call, so the mask can reach Opened only by
        // following the masked view.
        masked.Finish();
        Assert.True(mask.IsOpened);
        mask.CloseInstant();
        Assert.True(masked.IsClosed && mask.IsClosed);
    }

    [Fact]
    public void The_view_opened_last_is_drawn_highest_of_its_layer()
    {
        var (first, _, _) = TweenView<FadeProvider>();
        var (second, _, _) = TweenView<FadeAndScaleProvider>();
        var (third, _) = AnimatorView(mirror: true);
        // All three share one sorting layer, so their orders are handed out against each other.
        foreach (var view in new ViewAnim[] { first, second, third })
        {
            view.sortingConfig.UseViewSorting = true;
            view.sortingConfig.ViewSortingLayerId = 1;
        }

        second.Open();
        third.Open();
        first.Open();
        host.StepFrames(8);
        Assert.True(first.IsOpened && second.IsOpened && third.IsOpened);
        // The orders follow the sequence of opening, second, third, first, and not the sequence of
        // creation.
        Assert.Equal((30, 31, 32), (Order(second), Order(third), Order(first)));
        // Opening a view that is already open moves it to the top. The others close the gap, so
        // the range stays 30 to 32.
        second.Open();
        Assert.Equal((30, 31, 32), (Order(third), Order(first), Order(second)));
    }

    /// <summary>
    /// Two ways for the first open to come after creation: at Start without a delay, or at Awake
    /// with a delay of 1 s. In both, the closed look must be there from the beginning, or the view
    /// would flash up open.
    /// </summary>
    [Theory]
    [InlineData(Korvu.ViewAnimSystem.Core.FirstActionWhen.Start, 0f)]
    [InlineData(Korvu.ViewAnimSystem.Core.FirstActionWhen.Awake, 1f)]
    public void An_animator_view_whose_first_open_comes_later_is_created_in_its_closed_look(
        Korvu.ViewAnimSystem.Core.FirstActionWhen when, float delay)
    {
        var template = GameObject.CreateTemplate("Animator View");
        var original = BuildAnimatorView(template, mirror: true);
        original.m_firstAction.m_when = when;
        original.m_firstAction.m_actionType = Korvu.ViewAnimSystem.Core.FirstActionType.Open;
        original.m_firstAction.m_delay = delay;

        var view = Obj.Instantiate(template).GetComponent<ViewAnimator>()!;
        var group = view.GetComponent<CanvasGroup>()!;
        // No action has run yet, so there is no status, although the closed look is already
        // applied.
        Assert.Equal(ViewStatus.Null, view.GetViewStatus());
        Assert.Equal(0f, group.Alpha);
        // 0.5 is the first value of the scale curve in the "Open" clip, which is also its closed
        // look.
        Assert.Equal(0.5f, view.Transform.Find("Content")!.LocalScale.X, 3);

        host.RunUntil(() => view.IsOpened, 20, "the first open");
        Assert.Equal(1f, group.Alpha, 3);
    }

    /// <summary>
    /// Reads the order from the view's own canvas, so the view must have one on the same object;
    /// both helpers add it.
    /// </summary>
    private static int Order(ViewAnim view) => view.GetComponent<Canvas>()!.SortingOrder;

    /// <summary>
    /// Builds a view on a live object: canvas, group and a "Content" child come first, then the
    /// provider, then the view that refers to it. The type argument picks the animation, and both
    /// durations are 1 s, or four frames.
    /// </summary>
    private static (ViewAnimDOTween View, CanvasGroup Group, RectTransform Content) TweenView<TProvider>()
        where TProvider : DOTweenAnimProvider, new()
    {
        var root = new GameObject("Tween View");
        root.AddComponent<Canvas>();
        var group = root.AddComponent<CanvasGroup>();
        var content = new GameObject("Content", root.Transform).AddComponent<RectTransform>();
        var provider = root.AddComponent<TProvider>();
        var view = root.AddComponent<ViewAnimDOTween>();
        view.m_firstAction.m_when = Korvu.ViewAnimSystem.Core.FirstActionWhen.Awake;
        view.doTweenAnimProvider = provider;
        view.m_openDuration = 1f;
        view.m_closeDuration = 1f;
        return (view, group, content);
    }

    /// <summary>
    /// Configures a template first and returns a copy of it, so the copy comes to life with its
    /// animator and config complete.
    /// </summary>
    private static (ViewAnimator View, CanvasGroup Group) AnimatorView(bool mirror)
    {
        var template = GameObject.CreateTemplate("Animator View");
        BuildAnimatorView(template, mirror);
        var view = Obj.Instantiate(template).GetComponent<ViewAnimator>()!;
        return (view, view.GetComponent<CanvasGroup>()!);
    }

    /// <summary>"Open" fades the group in and scales "Content" from 0.5 to 1 over 1 s; "Close" fades it out.</summary>
    private static ViewAnimator BuildAnimatorView(GameObject root, bool mirror)
    {
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasGroup>();
        new GameObject("Content", root.Transform).AddComponent<RectTransform>();
        // Straight lines keep the expected values easy to work out: at time t alpha is t and the
        // scale is 0.5 + 0.5t, so halfway gives 0.5 and 0.75.
        var open = new AnimationClip { Name = "Open" }
            .Bind(string.Empty, AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Bind("Content", AnimatedProperty.Scale, AnimationCurve.Linear(0f, 0.5f, 1f, 1f));
        // This clip has no scale curve, so closing without mirroring changes alpha only.
        var close = new AnimationClip { Name = "Close" }
            .Bind(string.Empty, AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        var animator = root.AddComponent<Animator>();
        // The state names must match the ones the view asks for; "Close" is given to the config
        // below.
        animator.Controller = new AnimatorController { Name = "View" }.AddState("Open", open).AddState("Close", close);
        var view = root.AddComponent<ViewAnimator>();

        // A value outside the enumeration: copies take no first action of their own.
        view.m_firstAction.m_actionType = (Korvu.ViewAnimSystem.Core.FirstActionType)(-1);
        view.m_openDuration = 1f;
        view.m_closeDuration = 1f;
        view.m_config.m_animator = animator;
        view.m_config.m_mirrorOpenToClose = mirror;
        // A mirrored view closes by running "Open" backwards and so needs no close state.
        // Otherwise the state has to be named.
        view.m_config.m_stateNameClose = mirror ? null : "Close";
        return view;
    }
}
