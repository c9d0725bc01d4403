using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.ToastSystem;

/// <summary>
/// Toast messages that appear where an interface element is and drift upward while they close. The element keeps
/// its offset from the centre of its own canvas on the toast canvas, whatever the two canvases' render modes.
/// Created on first use from its template and kept across scene loads.
/// </summary>
public sealed class ToastFlyUp : Behaviour
{
    public const string DuplicateLog = "<color=red>Chỉ được có 1 Toast FlyUp Instance tồn tại ---> Xóa</color>";

    public const string SyncerName = "Toast Fly Up - Rect Syncer";

    private static ToastFlyUp? instance;

    public Canvas? m_canvas;

    /// <summary>Parent of the message copies (the template lives elsewhere).</summary>
    public RectTransform? m_container;

    /// <summary>The message view copied for every message.</summary>
    public ViewAnim? m_messageModel;

    public float m_defaultDuration = ToastDefaults.Duration;

    /// <summary>How far a message rises over its duration plus its close.</summary>
    public float m_flyDistance = 50f;

    public Color m_defaultTextColor = ToastDefaults.TextColor;

    public Color m_defaultBGColor = ToastDefaults.BackgroundColor;

    /// <summary>The template's label.</summary>
    public Label? m_textMessage;

    /// <summary>The template's background image.</summary>
    public Image? m_background;

    private RectTransform? syncer;
    private bool initialized;

    /// <summary>The instance, made from the settings' template (else the default one) on first use; null when neither exists.</summary>
    public static ToastFlyUp? Instance
    {
        get
        {
            if (IsAlive(instance))
            {
                return instance;
            }

            var copy = ToastInstance.CreateFromTemplate<ToastFlyUp>(ToastSetting.Instance?.m_toastFlyUp);
            copy?.Initialize();
            return copy;
        }
    }

    public static void Show(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Instance?.ShowMessage(message);
    }

    /// <summary>Shows <paramref name="text"/> at <paramref name="element"/>.</summary>
    public static void Show(string text, RectTransform element)
    {
        var message = CreateMessage(element, true);
        if (message is not null)
        {
            message.Text = text ?? string.Empty;
            Show(message);
        }
    }

    /// <summary>Shows the localized text of <paramref name="key"/> (the key itself when it has none) at <paramref name="element"/>.</summary>
    public static void Show_L(string key, RectTransform element, int groupId = 0) => Show(ToastText.Localize(key, groupId), element);

    /// <summary>A message with the instance's defaults and no position.</summary>
    public static Message? CreateMessage(bool useDefaultBackground)
    {
        var toast = Instance;
        return toast is null ? null : ToastInstance.NewMessage<Message>(toast.m_defaultDuration, toast.m_defaultTextColor, toast.m_defaultBGColor, useDefaultBackground);
    }

    /// <summary>A message with the instance's defaults placed at <paramref name="element"/>.</summary>
    public static Message? CreateMessage(RectTransform element, bool useDefaultBackground)
    {
        var message = CreateMessage(useDefaultBackground);
        if (message is not null && Instance is { } toast)
        {
            message.Position = toast.ConvertPosition(element);
        }

        return message;
    }

    /// <summary>
    /// The toast canvas position matching <paramref name="element"/>: the same offset from the canvas centre that the
    /// element has on its own canvas.
    /// </summary>
    public Vector3 ConvertPosition(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!IsAlive(m_canvas))
        {
            return element.Position;
        }

        m_canvas.GameObject.SetActive(true);
        var sync = Syncer();
        var elementCanvas = element.GetComponentInParent<Canvas>();
        if (elementCanvas is null)
        {
            return element.Position;
        }

        sync.Transform.SetParent(elementCanvas.Transform, false);
        sync.Position = element.Position;
        var offset = sync.AnchoredPosition3D;
        sync.Transform.SetParent(m_canvas.Transform, false);
        sync.AnchoredPosition3D = offset;
        return sync.Position;
    }

    protected override void Awake() => ToastInstance.Claim(ref instance, this, DuplicateLog);

    protected override void OnDestroy() => ToastInstance.Release(ref instance, this);

    private void Initialize()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        if (IsAlive(m_messageModel) && m_messageModel.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
        }
    }

    private RectTransform Syncer()
    {
        if (IsAlive(syncer))
        {
            return syncer;
        }

        var go = new GameObject(SyncerName, m_canvas!.Transform);
        syncer = go.AddComponent<RectTransform>();
        syncer.Pivot = new Vector2(0.5f, 0.5f);
        syncer.AnchorMin = new Vector2(0.5f, 0.5f);
        syncer.AnchorMax = new Vector2(0.5f, 0.5f);
        return syncer;
    }

    private void ShowMessage(Message message)
    {
        Initialize();
        var model = m_messageModel;
        if (!IsAlive(model) || !IsAlive(m_container) || !IsAlive(m_canvas))
        {
            Log.Error("ToastFlyUp is missing its canvas, container or message model; the message is dropped: " + message.Text, this);
            return;
        }

        m_canvas.GameObject.SetActive(true);
        ToastInstance.Write(message, m_textMessage, m_background);

        var copy = Instantiate(model, m_container.Transform);
        var rect = copy.GetComponent<RectTransform>() ?? copy.GameObject.AddComponent<RectTransform>();
        rect.Position = message.Position;
        copy.ViewEvent.OnClosed.AddListener(_ => OnMessageClosed(copy));
        copy.Open();
        copy.CloseInDuration(message.Duration);

        // The drift belongs to the copy: it ends when the copy is destroyed.
        var flyTo = rect.AnchoredPosition.Y + m_flyDistance;
        EngineRuntime.RequireCurrent().Tweens
            .Value(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, flyTo, Math.Max(0f, message.Duration + copy.CloseDuration))
            .SetClock(TweenClock.Unscaled)
            .SetEase(Ease.Linear)
            .SetTarget(rect);
    }

    private void OnMessageClosed(ViewAnim copy)
    {
        if (!IsAlive(copy) || copy.GameObject.IsDestroyRequested)
        {
            return;
        }

        Destroy(copy.GameObject);

        // Copies destroyed earlier this frame are still children until the frame ends; they do not count.
        if (IsAlive(m_container) && IsAlive(m_canvas) && CountShownCopies(m_container.Transform) == 0)
        {
            m_canvas.GameObject.SetActive(false);
        }
    }

    private static int CountShownCopies(Transform container)
    {
        var n = 0;
        for (var i = 0; i < container.ChildCount; i++)
        {
            if (!container.GetChild(i).GameObject.IsDestroyRequested)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>A message of this toast kind.</summary>
    public sealed class Message : IToastMessage
    {
        public string Text { get; set; } = string.Empty;

        /// <summary>Seconds on screen; the message closes over this time.</summary>
        public float Duration { get; set; } = ToastDefaults.Duration;

        public Color TextColor { get; set; } = ToastDefaults.TextColor;

        public Color BackgroundColor { get; set; } = ToastDefaults.BackgroundColor;

        /// <summary>Canvas-space position on the toast canvas.</summary>
        public Vector3 Position { get; set; }
    }
}
