
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.ToastSystem;

/// <summary>What every toast kind's message carries, so that the defaults are filled in one place.</summary>
internal interface IToastMessage
{
    string Text { get; set; }

    float Duration { get; set; }

    Color TextColor { get; set; }

    Color BackgroundColor { get; set; }
}
