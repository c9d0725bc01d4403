using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Text;
using Korvu.Engine.UI;

namespace Korvu.Bench;

/// <summary>The HUD of the crowd benchmarks: one large count label at the top left, as the game shows above a crowd.</summary>
internal static class CrowdLabel
{
    public static Label Add(int count)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>().StretchToParent();
        canvas.AddComponent<Canvas>();
        var label = new GameObject("Count", canvas.Transform).AddComponent<Label>();
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0f, 1f);
        label.RectTransform.Pivot = new Vector2(0f, 1f);
        label.RectTransform.AnchoredPosition = new Vector2(60f, -60f);
        label.RectTransform.SizeDelta = new Vector2(800f, 120f);
        label.FontSize = 90;
        label.Alignment = TextAlignment.Left;
        label.Text = $"CROWD {count}";
        return label;
    }
}
