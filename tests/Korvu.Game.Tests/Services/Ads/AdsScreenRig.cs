using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>A game host with a simulated ad service in test mode On, and a pointer that presses interface elements.</summary>
internal sealed class AdsScreenRig : IDisposable
{
    public const float FrameDelta = LevelPlayer.FrameDelta;

    public AdsScreenRig()
    {
        Rig = new GameRig();
        Service = new GameObject("Simulated Ads").AddComponent<FakeAdsService>();
        Service.serviceId = "simulated";
        Service.SetTestMode(FakeAdsMode.On);
    }

    public GameRig Rig { get; }

    public FakeAdsService Service { get; }

    /// <summary>Steps <paramref name="seconds"/> of frames.</summary>
    public void Wait(float seconds) => Rig.Host.StepFrames((int)MathF.Ceiling(seconds / FrameDelta), FrameDelta);

    /// <summary>Presses the element's centre for a frame and lets go in the next.</summary>
    public void Tap(Component element)
    {
        var r = element.GetComponent<RectTransform>()!.GetScreenRect();
        var backend = Rig.Host.Backend;
        Rig.Host.Tap(ReferenceResolution.ToWindow(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), backend.ScreenWidth, backend.ScreenHeight));
        Rig.Host.Step(FrameDelta);
    }

    public void Dispose() => Rig.Dispose();
}
