using System.Globalization;
using Korvu.Engine.UI;

namespace Korvu.UI.ProgressSystem;

/// <summary>Shows the value (or the animated value) and the maximum through a format such as "{0:0}/{1:0}".</summary>
public sealed class ProgressTargetRichTextValueAndMaxValueSimple : ProgressTarget
{
    private TargetValue targetValue = TargetValue.AnimateValue;
    private string textFormat = "{0:0}/{1:0}";
    private Label? richTextLabel;

    public TargetValue TargetValue
    {
        get => targetValue;
        set => targetValue = value;
    }

    public string TextFormat
    {
        get => textFormat;
        set => textFormat = value ?? string.Empty;
    }

    public Label? RichTextLabel
    {
        get => richTextLabel;
        set => richTextLabel = value;
    }

    public override void UpdateTarget(Progressor progressor)
    {
        if (richTextLabel is null)
        {
            return;
        }

        // The readers are already floored when the progressor shows whole numbers.
        var shown = targetValue == TargetValue.AnimateValue ? progressor.AnimateValue : progressor.Value;
        richTextLabel.Text = string.Format(CultureInfo.InvariantCulture, textFormat, shown, progressor.MaxValue);
    }

    public override void Reset() => richTextLabel = GetComponent<Label>();
}
