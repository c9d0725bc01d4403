using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.ToastSystem;

/// <summary>
/// Stacked toast messages: each is a new copy of the message view at the template's place, the older ones slide up
/// to make room (every one 20 units above the next newer), and the canvas hides when the last one has closed.
/// Created on first use from its template and kept across scene loads.
/// </summary>
public sealed class ToastMultiple : Behaviour
{
    public const string DuplicateLog = "<color=red>Chỉ được có 1 Toast Multiple Instance tồn tại ---> Xóa</color>";

    /// <summary>Gap between two stacked messages.</summary>
    public const float Spacing = 20f;

    /// <summary>Seconds of an older message's slide, on real time.</summary>
    public const float MoveDuration = 0.3f;

    private static ToastMultiple? instance;

    public Canvas? m_canvas;

    /// <summary>Parent of the message copies.</summary>
    public RectTransform? m_container;

    /// <summary>The message view copied for every message.</summary>
    public ViewAnim? m_messageModel;

    public float m_defaultDuration = ToastDefaults.Duration;

    public Color m_defaultTextColor = ToastDefaults.TextColor;

    public Color m_defaultBGColor = ToastDefaults.BackgroundColor;

    /// <summary>The template's label.</summary>
    public Label? m_textMessage;

    /// <summary>The template's background image.</summary>
    public Image? m_background;

    private readonly List<RectTransform> liveMessages = [];

    /// <summary>The live instance, or null (no instance is created by reading this).</summary>
    public static ToastMultiple? Instance => IsAlive(instance) ? instance : null;

    /// <summary>The messages on screen, oldest first (the list itself).</summary>
    public IReadOnlyList<RectTransform> LiveMessages => liveMessages;

    /// <summary>The instance, made from the settings' template (else the default one) when there is none.</summary>
    public static ToastMultiple? GetInstance()
    {
        if (Instance is { } live)
        {
            return live;
        }

        return ToastInstance.CreateFromTemplate<ToastMultiple>(ToastSetting.Instance?.m_toastMultiple);
    }

    public static void Show(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        GetInstance()?.ShowMessage(message);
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

    /// <summary>
    /// Shows the text of <paramref name="key"/> in the "UI" group formatted with <paramref name="args"/> ("{0}" placeholders);
    /// a text that does not fit the arguments is logged and shown unformatted.
    /// </summary>
    public static void Show_L_UI(string key, params object?[]? args) => Show(ToastText.LocalizeAndFormat(key, 0, args));

    /// <summary>A message with the instance's defaults; a transparent background unless <paramref name="useDefaultBackground"/>.</summary>
    public static Message? CreateMessage(bool useDefaultBackground)
    {
        var toast = GetInstance();
        return toast is null ? null : ToastInstance.NewMessage<Message>(toast.m_defaultDuration, toast.m_defaultTextColor, toast.m_defaultBGColor, useDefaultBackground);
    }

    protected override void Awake() => ToastInstance.Claim(ref instance, this, DuplicateLog);

    protected override void OnDestroy() => ToastInstance.Release(ref instance, this);

    private void ShowMessage(Message message)
    {
        var model = m_messageModel;
        if (!IsAlive(model) || !IsAlive(m_container) || !IsAlive(m_canvas))
        {
            Log.Error("ToastMultiple is missing its canvas, container or message model; the message is dropped: " + message.Text, this);
            return;
        }

        m_canvas.GameObject.SetActive(true);
        ToastInstance.Write(message, m_textMessage, m_background);

        var modelRect = model.GetComponent<RectTransform>();
        var copy = Instantiate(model, m_container.Transform);
        var rect = copy.GetComponent<RectTransform>() ?? copy.GameObject.AddComponent<RectTransform>();
        var baseY = 0f;
        if (modelRect is not null)
        {
            rect.AnchoredPosition = modelRect.AnchoredPosition;
            baseY = modelRect.AnchoredPosition.Y;
        }

        copy.ViewEvent.OnClosed.AddListener(_ => OnMessageClosed(copy, rect));
        copy.Open();
        copy.CloseDelay(message.Duration);

        // Oldest first: each goes to the template's y plus (height + spacing) of itself and of every newer message.
        PruneGone();
        var above = 0f;
        for (var i = 0; i < liveMessages.Count; i++)
        {
            above += liveMessages[i].SizeDelta.Y + Spacing;
        }

        for (var i = 0; i < liveMessages.Count; i++)
        {
            MoveTo(liveMessages[i], baseY + above);
            above -= liveMessages[i].SizeDelta.Y + Spacing;
        }

        liveMessages.Add(rect);
    }

    private static void MoveTo(RectTransform rect, float y)
    {
        var tweens = EngineRuntime.RequireCurrent().Tweens;

        // A newer slide replaces the one still running.
        tweens.KillTweensOf(rect);
        tweens.Value(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, MoveDuration)
            .SetClock(TweenClock.Unscaled)
            .SetTarget(rect);
    }

    private void OnMessageClosed(ViewAnim copy, RectTransform rect)
    {
        // Only a message still on the list owns the canvas; a late close of one already gone changes nothing.
        if (!liveMessages.Remove(rect))
        {
            return;
        }

        Destroy(copy.GameObject);
        PruneGone();
        if (liveMessages.Count == 0 && IsAlive(m_canvas))
        {
            m_canvas.GameObject.SetActive(false);
        }
    }

    /// <summary>Forgets messages whose copy was destroyed by someone else.</summary>
    private void PruneGone()
    {
        for (var i = liveMessages.Count - 1; i >= 0; i--)
        {
            var rect = liveMessages[i];
            if (!IsAlive(rect) || rect.GameObject.IsDestroyRequested)
            {
                liveMessages.RemoveAt(i);
            }
        }
    }

    /// <summary>A message of this toast kind.</summary>
    public sealed class Message : IToastMessage
    {
        public string Text { get; set; } = string.Empty;

        /// <summary>Seconds on screen before the close animation.</summary>
        public float Duration { get; set; } = ToastDefaults.Duration;

        public Color TextColor { get; set; } = ToastDefaults.TextColor;

        public Color BackgroundColor { get; set; } = ToastDefaults.BackgroundColor;
    }
}
