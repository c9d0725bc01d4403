using Korvu.Engine.Input;

namespace Korvu.Engine.UI;

/// <summary>
/// A one-line text box: a click gives it the keyboard, and while it has it the characters typed each frame are
/// appended, the backspace key takes the last one off and the return key submits and lets the keyboard go. Its
/// <see cref="TextComponent"/> shows the text (masked with <see cref="MaskCharacter"/> when <see cref="Masked"/>),
/// with a caret while focused; <see cref="Placeholder"/> shows only while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const char Caret = '|';

    private string text = string.Empty;
    private bool focused;
    private string shown = string.Empty;

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown instead of the text while the text is empty; may be none.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Show every character as <see cref="MaskCharacter"/> (codes, passwords).</summary>
    public bool Masked { get; set; }

    public char MaskCharacter { get; set; } = '*';

    /// <summary>Raised with the new text after every change, typed or set.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when the return key is pressed while focused.</summary>
    public event Action<string>? Submitted;

    /// <summary>Whether the field takes the keyboard now.</summary>
    public bool IsFocused => focused;

    /// <summary>The field's text; setting it cuts it to the limit and raises <see cref="ValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => text;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var next = CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
            if (next == text)
            {
                return;
            }

            text = next;
            Refresh();
            ValueChanged?.Invoke(text);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>Gives the field the keyboard, when it can be used.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        focused = true;
        Refresh();
    }

    /// <summary>Lets the keyboard go; the text stays.</summary>
    public void DeactivateInputField()
    {
        focused = false;
        Refresh();
    }

    protected internal override void Start()
    {
        base.Start();
        Refresh();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!focused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var typed = Keyboard.TypedText;
        var next = text;
        if (Keyboard.GetKeyDown(Key.Backspace) && next.Length > 0)
        {
            next = next[..^1];
        }

        if (typed.Length > 0)
        {
            next += typed;
        }

        Text = next;
        if (Keyboard.GetKeyDown(Key.Return))
        {
            DeactivateInputField();
            Submitted?.Invoke(text);
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        focused = false;
        Refresh();
    }

    private void Refresh()
    {
        var body = Masked ? new string(MaskCharacter, text.Length) : text;
        var next = focused ? body + Caret : body;
        if (TextComponent is not null && next != shown)
        {
            shown = next;
            TextComponent.Text = next;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0 && !focused;
        }
    }
}
