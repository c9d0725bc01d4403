using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.LocalizationSystem;

/// <summary>
/// The localized text of a rich-text <see cref="Label"/> on the same object, which also wears the current
/// language's font asset and material. Both follow a language change at once: a label left in a font without
/// the new language's glyphs would be unreadable.
/// </summary>
public sealed class TMPUGUILocalization : TextLocalization
{
    public bool m_useFontLocalization = true;

    public int m_fontId;

    public int m_materialId;

    private Label? textComponentCache;

    public bool useFontLocalization => m_useFontLocalization;

    public int fontId => m_fontId;

    public int materialId => m_materialId;

    /// <summary>The label on the same object, looked up on first use; null when there is none.</summary>
    public Label? textComponent
    {
        get
        {
            if (!IsAlive(textComponentCache))
            {
                textComponentCache = GetComponent<Label>();
            }

            return textComponentCache;
        }
    }

    /// <summary>The label's text; "" (and no effect on set) without a label.</summary>
    public override string text
    {
        get => textComponent?.Text ?? string.Empty;
        set
        {
            if (textComponent is { } label)
            {
                label.Text = value;
            }
        }
    }

    /// <summary>Puts the current language's font and material of <see cref="fontId"/> and <see cref="materialId"/> on the label; a missing one is logged and changes nothing.</summary>
    public void ApplyFont()
    {
        if (!m_useFontLocalization)
        {
            return;
        }

        var asset = LocalizationManager.GetFontAsset(m_fontId);
        if (asset is null)
        {
            Log.Error("TMP Font Asset empty -> not set font: " + m_fontId, this);
            return;
        }

        var material = LocalizationManager.GetFontMaterial(m_fontId, m_materialId);
        if (material is null)
        {
            Log.Error("TMP Font Material empty -> not set material: " + m_materialId, this);
            return;
        }

        if (textComponent is { } label)
        {
            label.Font = asset;
            label.FontMaterial = material;
        }
    }

    /// <summary>Chooses the font and material by name (-1 when unknown), then applies them.</summary>
    public void SetFont(string fontName, string materialName)
    {
        m_fontId = LocalizationManager.GetFontId(fontName);
        m_materialId = LocalizationManager.GetMaterialId(m_fontId, materialName);
        ApplyFont();
    }

    public void SetFont(int fontId, int materialId)
    {
        m_fontId = fontId;
        m_materialId = materialId;
        ApplyFont();
    }

    protected override void Start()
    {
        base.Start();
        if (m_updateTextOnStart)
        {
            ApplyFont();
        }
    }

    protected override void OnLanguageChanged()
    {
        UpdateText();
        if (IsAlive(this))
        {
            ApplyFont();
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        textComponentCache = null;
    }
}
