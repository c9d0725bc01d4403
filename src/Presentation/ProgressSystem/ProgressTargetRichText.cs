/*
 * Writes one number of the progressor to a label. UpdateTarget reads the chosen variable, scales
 * it and formats it with the invariant culture, so the decimal separator does not depend on the
 * machine. The label comes from Reset or the property.
 */
using System.Globalization;
using Korvu.Engine.UI;

namespace Korvu.UI.ProgressSystem;

/// <summary>Shows one of the progressor's numbers, times a multiplier, through a format such as "{0:0}%".</summary>
public sealed class ProgressTargetRichText : ProgressTarget
{
    private TargetVariable targetVariable = TargetVariable.AnimateProgress;
    private float multiplier = 100f;
    private string textFormat = "{0:0}%";
    private Label? richTextLabel;

    public TargetVariable TargetVariable
    {
        get => targetVariable;
        set => targetVariable = value;
    }

    public float Multiplier
    {
        get => multiplier;
        set => multiplier = value;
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

        // With the defaults, a progress of 0.456 becomes 45.6 and is shown as "46%".
        var shown = ProgressTargetUtility.GetVariable(progressor, targetVariable) * multiplier;
        // The format receives a single argument, so a placeholder other than index 0 throws a
        // FormatException.
        richTextLabel.Text = string.Format(CultureInfo.InvariantCulture, textFormat, shown);
    }

    public override void Reset() => richTextLabel = GetComponent<Label>();
}
