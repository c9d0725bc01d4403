using System.Collections;
using Korvu.Engine;
using Korvu.Engine.Events;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;
using Korvu.RxSystem;
using Korvu.SceneTransitionerSystem;
using Korvu.ViewAnimSystem;
using Resources = Korvu.Engine.Resources.Resources;

// Callers name the transitioner without a namespace; this one file keeps it in the global namespace on purpose.
#pragma warning disable CA1050, IDE0130

/// <summary>
/// Loads a scene behind a full-screen loading view: opens the view, loads while reporting progress, keeps the view
/// up for a minimum time, then closes it. Hooks fire in four layers: <see cref="Event"/>, <see cref="EventOnce"/>,
/// <see cref="SceneTransitionerGlobalEvent"/> and <see cref="SceneTransitionerGlobalEventOnce"/>.
/// </summary>
public sealed class SceneTransitioner : Behaviour
{
    public const string DuplicateDefaultMessage = "<color=red>Chỉ được có 1 SceneTransitioner Default tồn tại ---> Xóa</color>";

    public const string SampleFallbackMessage = "<color=red>You are using Scene Transitioner Sample. Create a default in the menu Korvu/Scene Transitioner/Setting</color>";

    /// <summary>Where the stand-in transitioner is looked for when the settings name none.</summary>
    public const string SampleFolder = "Korvu/SceneTransitionerSample";

    // Progress counts as reached this close to its mark: a load's 0.9 and an animated bar's 1 may land a rounding step short.
    private const float ProgressTolerance = 1e-4f;
    private const float ReadyProgress = 0.9f;
    private const int SettleFrames = 10;

    private static SceneTransitioner? s_default;
    private static SceneTransitioner? s_transitioning;

    /// <summary>This is the default transitioner (at most one lives).</summary>
    public bool m_isDefault;

    /// <summary>The loading view on this object.</summary>
    public ViewAnim? m_viewAnimOfThis;

    /// <summary>The loading bar; optional.</summary>
    public LoadingProgressIndicator? m_progressor;

    public Image? m_mainBackground;

    public Label? m_textHint;

    /// <summary>The "Loading..." line; optional. It follows the language once one is in use.</summary>
    public TMPUGUILocalization? m_textLoading;

    /// <summary>The least real time, in seconds, from load start to load done.</summary>
    public float m_minDuration = 2f;

    /// <summary>Shown while a load runs; hidden at its end when activation was held back.</summary>
    public List<GameObject> m_listDeactiveWhenWaitSceneActivation = [];

    public SceneTransitionerEvent m_event = new();

    public SceneTransitionerEventOnce m_eventOnce = new();

    private ISceneLoadOperation? heldOperation;
    private string storedSceneName = string.Empty;
    private bool storedAllowActivation = true;
    private Sprite? defaultBackground;
    private float defaultMinDuration;
    private bool initialized;
    private float progress;
    private bool loading;
    private bool activationAllowed;
    private bool destroyWhenLoadEnds;
    private Coroutine? loadRoutine;
    private Behaviour? loadRoutineHost;

    static SceneTransitioner() => EngineRuntime.Stopped += static () => (s_default, s_transitioning) = (null, null);

    /// <summary>Whether a transition runs: from the start of a load until its view has closed.</summary>
    public static bool AnyTransitioning => s_transitioning is not null && IsAlive(s_transitioning);

    /// <summary>The default transitioner, made from the settings' template (or the sample) on first use.</summary>
    public static SceneTransitioner Default
    {
        get
        {
            if (!IsAlive(s_default))
            {
                var created = Instantiate(FindDefaultTemplate());
                created.m_isDefault = true;
                s_default = created;
            }

            s_default.Initialize();
            return s_default;
        }
    }

    public SceneTransitionerEvent Event => m_event;

    public SceneTransitionerEventOnce EventOnce => m_eventOnce;

    public ViewAnim? viewAnimAttached => m_viewAnimOfThis;

    /// <summary>The scene name of the last load asked for; it stays after the load.</summary>
    public string StoredSceneName => storedSceneName;

    /// <summary>True from load start until the load's last step.</summary>
    public bool IsLoading => loading && (loadRoutine is null || !loadRoutine.IsDone);

    /// <summary>Loads <paramref name="sceneName"/> behind the view, activating it as soon as it is ready.</summary>
    public void LoadSceneAsync(string sceneName) => RequestLoad(sceneName, true, logViewOpened: false);

    /// <summary>
    /// Loads <paramref name="sceneName"/> behind the view. With <paramref name="allowSceneActivation"/> false the
    /// scene stays loaded but inactive, and the view up, until <see cref="SetAllowSceneActivation"/>.
    /// </summary>
    public void LoadSceneAsync(string sceneName, bool allowSceneActivation) => RequestLoad(sceneName, allowSceneActivation, logViewOpened: true);

    /// <summary>Lets a load that holds its scene back activate it, then closes the view; a second call does nothing.</summary>
    public void SetAllowSceneActivation()
    {
        var held = heldOperation;
        if (held is null)
        {
            return;
        }

        heldOperation = null;
        activationAllowed = true;
        RunRoutine(ActivationRoutine(held));
    }

    /// <summary>Shows a hint line; a later <see cref="LoadSceneAsync(string)"/> clears it.</summary>
    public void SetHint(string text)
    {
        if (IsAlive(m_textHint))
        {
            m_textHint.Text = text ?? string.Empty;
        }
    }

    /// <summary>Sets the background picture; a later <see cref="LoadSceneAsync(string)"/> puts the default back.</summary>
    public void SetMainBackground(Sprite? sprite)
    {
        if (IsAlive(m_mainBackground))
        {
            m_mainBackground.Sprite = sprite;
        }
    }

    /// <summary>Sets the minimum duration the running load checks before load done; a later load puts the default back.</summary>
    public void SetMinDuration(float seconds) => m_minDuration = seconds;

    /// <summary>What the bar shows, or the progress last set when there is no bar (or it is hidden).</summary>
    public float GetDisplayedProgress() =>
        IsAlive(m_progressor) && m_progressor.GameObject.ActiveInHierarchy ? m_progressor.DisplayedProgress : progress;

    /// <summary>Hooks the view's events and takes the default look; later calls do nothing.</summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        if (IsAlive(m_viewAnimOfThis))
        {
            m_viewAnimOfThis.ViewEvent.OnOpened.AddListener(_ => StartLoadIfPending());
            m_viewAnimOfThis.ViewEvent.OnClosed.AddListener(_ => OnViewClosed());
        }
        else
        {
            Log.Error($"Scene transitioner '{Name}' has no loading view; set m_viewAnimOfThis.", this);
        }

        defaultBackground = IsAlive(m_mainBackground) ? m_mainBackground.Sprite : null;
        defaultMinDuration = m_minDuration;
        RefreshLoadingText();
    }

    protected override void Awake()
    {
        if (m_isDefault)
        {
            if (IsAlive(s_default) && s_default != this)
            {
                Log.Warning(DuplicateDefaultMessage, this);
                Destroy(GameObject);
                return;
            }

            s_default = this;
        }

        DontDestroyOnLoad(GameObject);
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (s_default == this)
        {
            s_default = null;
        }

        if (s_transitioning == this)
        {
            s_transitioning = null;
        }

        if (loadRoutineHost is not null && loadRoutineHost != this && IsAlive(loadRoutineHost))
        {
            loadRoutineHost.StopCoroutine(loadRoutine);
        }

        loading = false;
    }

    /// <summary>A copy gets its own hooks and starts with no load of its own.</summary>
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        m_event = new SceneTransitionerEvent();
        m_eventOnce = new SceneTransitionerEventOnce();
        heldOperation = null;
        storedSceneName = string.Empty;
        storedAllowActivation = true;
        initialized = false;
        loading = false;
        activationAllowed = false;
        destroyWhenLoadEnds = false;
        loadRoutine = null;
        loadRoutineHost = null;
    }

    private static SceneTransitioner FindDefaultTemplate()
    {
        if (SceneTransitionerSetting.Instance?.LoadDefault() is { } configured)
        {
            return configured;
        }

        Log.Warning(SampleFallbackMessage);
        var samples = Resources.LoadAll<SceneTransitioner>(SampleFolder);
        return samples.Length > 0
            ? samples[0]
            : throw new InvalidOperationException($"No scene transitioner to make the default from: the settings name none and '{SampleFolder}' holds none.");
    }

    /// <summary>
    /// One hook on its four layers: the persistent event, this transitioner's one-shot hook, the kept global hook,
    /// the global one-shot hook. Each one-shot hook is emptied before its handlers run, so a handler added while
    /// it fires waits for the next firing.
    /// </summary>
    private static void Fire<T>(EngineEvent<T> persistent, ref Action<T>? once, in Action<T>? kept, ref Action<T>? globalOnce, T value)
    {
        persistent.Invoke(value);
        var onceNow = once;
        once = null;
        InvokeSafe(onceNow, value);
        InvokeSafe(kept, value);
        var globalOnceNow = globalOnce;
        globalOnce = null;
        InvokeSafe(globalOnceNow, value);
    }

    /// <summary>Calls each handler on its own; one that throws is logged and the next still runs.</summary>
    private static void InvokeSafe<T>(Action<T>? hook, T value)
    {
        if (hook is null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(hook))
        {
            try
            {
                handler(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void RequestLoad(string sceneName, bool allowSceneActivation, bool logViewOpened)
    {
        Initialize();
        if (IsLoading)
        {
            Log.Warning($"Scene transitioner '{Name}' is loading '{storedSceneName}'; the load of '{sceneName}' is ignored.", this);
            return;
        }

        storedSceneName = sceneName ?? string.Empty;
        storedAllowActivation = allowSceneActivation;
        var view = m_viewAnimOfThis;
        if (IsAlive(view) && view.IsOpened)
        {
            if (logViewOpened)
            {
                Log.Info("View Opened");
            }

            StartLoadIfPending();
        }
        else if (IsAlive(view))
        {
            view.Open();
        }

        ResetVisuals();
    }

    private void ResetVisuals()
    {
        SetHint(string.Empty);
        SetMainBackground(defaultBackground);
        m_minDuration = defaultMinDuration;
        RefreshLoadingText();
    }

    /// <summary>
    /// Puts the language's text and font on the loading line. Without a language the line keeps the text it was
    /// built with and nothing is looked up, so a run that never chooses a language logs nothing for it; later
    /// language changes reach the line through its own listener.
    /// </summary>
    private void RefreshLoadingText()
    {
        if (IsAlive(m_textLoading) && LocalizationManager.CurrentLanguageId is not null)
        {
            m_textLoading.UpdateText();
            m_textLoading.ApplyFont();
        }
    }

    private void StartLoadIfPending()
    {
        if (storedSceneName.Length == 0)
        {
            return;
        }

        if (IsLoading)
        {
            Log.Warning($"Scene transitioner '{Name}' is loading '{storedSceneName}' already; no second load starts.", this);
            return;
        }

        loading = true;
        s_transitioning = this;
        loadRoutine = RunRoutine(LoadSceneRoutine(storedSceneName, storedAllowActivation));
    }

    /// <summary>
    /// Runs on the scheduler's object when there is one: the view's close deactivates (and may destroy) this
    /// object while a load that held its scene back still has steps to run.
    /// </summary>
    private Coroutine? RunRoutine(IEnumerator routine)
    {
        var scheduler = KorvuRx.Instance;
        loadRoutineHost = IsAlive(scheduler) && KorvuRx.IsMainThread ? scheduler : this;
        return loadRoutineHost.StartCoroutine(routine);
    }

    private IEnumerator LoadSceneRoutine(string sceneName, bool allowSceneActivation)
    {
        activationAllowed = false;
        FireLoadStart(sceneName);
        var startTime = Time.RealtimeSinceStartup;
        progress = 0f;
        SetListActive(true);
        var operation = SceneLoading.Begin(sceneName);
        if (operation is null)
        {
            Log.Error($"Scene '{sceneName}' cannot be loaded: no scene is registered under that name. The loading view closes.", this);
            EndLoad();
            CloseView();
            yield break;
        }

        operation.AllowSceneActivation = false;
        if (!allowSceneActivation)
        {
            heldOperation = operation;
        }

        // Once a frame: the engine advances loads at the end of each frame.
        while (operation.Progress < ReadyProgress - ProgressTolerance)
        {
            ReportProgress(operation.Progress);
            yield return null;
            if (!IsAlive(this))
            {
                yield break;
            }
        }

        ReportProgress(ReadyProgress);

        // An activation granted while the load climbed to 0.9 is not taken back.
        operation.AllowSceneActivation = allowSceneActivation || activationAllowed;
        ReportProgress(1f);

        while (GetDisplayedProgress() < 1f - ProgressTolerance)
        {
            yield return null;
            if (!IsAlive(this))
            {
                yield break;
            }
        }

        while (operation.Progress < 1f - ProgressTolerance)
        {
            yield return null;
            if (!IsAlive(this))
            {
                yield break;
            }
        }

        for (var i = 0; i < SettleFrames; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        if (!IsAlive(this))
        {
            yield break;
        }

        var remaining = m_minDuration - (float)(Time.RealtimeSinceStartup - startTime);
        if (remaining > 0f)
        {
            yield return new WaitForSecondsRealtime(remaining);
            if (!IsAlive(this))
            {
                yield break;
            }
        }

        FireLoadDone(sceneName);
        EndLoad();
        if (allowSceneActivation)
        {
            CloseView();
        }
        else
        {
            SetListActive(false);
        }

        if (destroyWhenLoadEnds)
        {
            Destroy(GameObject);
        }
    }

    private IEnumerator ActivationRoutine(ISceneLoadOperation operation)
    {
        operation.AllowSceneActivation = true;
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        if (IsAlive(this))
        {
            CloseView();
        }
    }

    private void EndLoad()
    {
        loading = false;
        heldOperation = null;
    }

    private void OnViewClosed()
    {
        if (s_transitioning == this)
        {
            s_transitioning = null;
        }

        FireTransitionEnd(storedSceneName);
        if (m_isDefault)
        {
            return;
        }

        // A load that held its scene back may still be on its last steps; it destroys the object when it ends.
        if (IsLoading)
        {
            destroyWhenLoadEnds = true;
        }
        else
        {
            Destroy(GameObject);
        }
    }

    private void CloseView()
    {
        if (IsAlive(m_viewAnimOfThis))
        {
            m_viewAnimOfThis.Close();
        }
    }

    private void SetListActive(bool active)
    {
        foreach (var go in m_listDeactiveWhenWaitSceneActivation)
        {
            if (IsAlive(go))
            {
                go.SetActive(active);
            }
        }
    }

    private void ReportProgress(float value)
    {
        progress = value;
        if (IsAlive(m_progressor))
        {
            m_progressor.SetProgress(value);
        }

        FireProgressChanged(value);
    }

    private void FireLoadStart(string sceneName) => Fire(
        m_event.onLoadStart, ref m_eventOnce.onLoadStart, in SceneTransitionerGlobalEvent.onLoadStart, ref SceneTransitionerGlobalEventOnce.onLoadStart, sceneName);

    private void FireLoadDone(string sceneName) => Fire(
        m_event.onLoadDone, ref m_eventOnce.onLoadDone, in SceneTransitionerGlobalEvent.onLoadDone, ref SceneTransitionerGlobalEventOnce.onLoadDone, sceneName);

    private void FireTransitionEnd(string sceneName) => Fire(
        m_event.onTransitionEnd, ref m_eventOnce.onTransitionEnd, in SceneTransitionerGlobalEvent.onTransitionEnd, ref SceneTransitionerGlobalEventOnce.onTransitionEnd, sceneName);

    private void FireProgressChanged(float value) => Fire(
        m_event.onProgressChanged, ref m_eventOnce.onProgressChanged, in SceneTransitionerGlobalEvent.onProgressChanged, ref SceneTransitionerGlobalEventOnce.onProgressChanged, value);
}
