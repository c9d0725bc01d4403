using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.ToastSystem;

/// <summary>
/// One toast message at a time in one view; messages shown meanwhile wait in order and each follows when the
/// view before it reports closed. Created on first use from its template and kept across scene loads.
/// </summary>
public sealed class ToastSingle : Behaviour
{
    public const string DuplicateLog = "<color=red>Chỉ được có 1 Toast Single Instance tồn tại ---> Xóa</color>";

    private static ToastSingle? instance;

    /// <summary>The one message view.</summary>
    public ViewAnim? m_viewAnimMessage;

    public float m_defaultDuration = ToastDefaults.Duration;

    public Color m_defaultTextColor = ToastDefaults.TextColor;

    public Color m_defaultBGColor = ToastDefaults.BackgroundColor;

    /// <summary>The label inside the view.</summary>
    public Label? m_textMessage;

    /// <summary>The background image inside the view.</summary>
    public Image? m_background;

    private readonly List<Message> queue = [];
    private bool initialized;
    private Message? current;

    /// <summary>The live instance, or null (no instance is created by reading this).</summary>
    public static ToastSingle? Instance => IsAlive(instance) ? instance : null;

    /// <summary>The message on screen, or null when idle.</summary>
    public Message? Current => current;

    /// <summary>Messages waiting, first to show first.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>The instance, made from the settings' template (else the default one) when there is none.</summary>
    public static ToastSingle? GetInstance()
    {
        if (Instance is { } live)
        {
            return live;
        }

        var copy = ToastInstance.CreateFromTemplate<ToastSingle>(ToastSetting.Instance?.m_toastSingle);
        copy?.Initialize();
        return copy;
    }

    public static void Show(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        GetInstance()?.Enqueue(message);
    }

    public static void Show(string text)
    {
        var message = CreateMessage(true);
        if (message is not null)
        {
            message.Text = text ?? string.Empty;
            Show(message);
        }
    }

    /// <summary>Shows the localized text of <paramref name="key"/> (the key itself when it has none).</summary>
    public static void Show_L(string key, int groupId = 0) => Show(ToastText.Localize(key, groupId));

    /// <summary>A message with the instance's defaults; a transparent background unless <paramref name="useDefaultBackground"/>.</summary>
    public static Message? CreateMessage(bool useDefaultBackground)
    {
        var toast = GetInstance();
        return toast is null ? null : ToastInstance.NewMessage<Message>(toast.m_defaultDuration, toast.m_defaultTextColor, toast.m_defaultBGColor, useDefaultBackground);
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
        if (IsAlive(m_viewAnimMessage))
        {
            m_viewAnimMessage.ViewEvent.OnClosed.AddListener(_ => ShowNext());
        }
    }

    private void Enqueue(Message message)
    {
        // A view that died mid-show never reports closed; the message then shows (or is dropped) at once.
        if (current is not null && IsAlive(m_viewAnimMessage) && !m_viewAnimMessage.IsDestroyRequested)
        {
            queue.Add(message);
            return;
        }

        Display(message);
    }

    private void Display(Message message)
    {
        Initialize();
        var view = m_viewAnimMessage;
        if (!IsAlive(view) || view.IsDestroyRequested)
        {
            // Without its view nothing can show or ever report closed: drop rather than queue forever.
            Log.Error("ToastSingle has no message view; the message is dropped: " + message.Text, this);
            current = null;
            queue.Clear();
            return;
        }

        current = message;
        ToastInstance.Write(message, m_textMessage, m_background);

        view.Open();
        view.CloseInDuration(message.Duration);
    }

    private void ShowNext()
    {
        current = null;
        if (queue.Count == 0)
        {
            return;
        }

        var next = queue[0];
        queue.RemoveAt(0);
        Display(next);
    }

    /// <summary>A message of this toast kind.</summary>
    public sealed class Message : IToastMessage
    {
        public string Text { get; set; } = string.Empty;

        /// <summary>Seconds on screen.</summary>
        public float Duration { get; set; } = ToastDefaults.Duration;

        public Color TextColor { get; set; } = ToastDefaults.TextColor;

        public Color BackgroundColor { get; set; } = ToastDefaults.BackgroundColor;
    }
}
