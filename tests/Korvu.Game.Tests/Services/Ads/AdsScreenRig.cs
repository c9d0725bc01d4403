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

    /// <param name="adsSettings">The ad settings file's text, written before anything reads it; none keeps the defaults.</param>
    public AdsScreenRig(string? adsSettings = null)
    {
        Rig = new GameRig();

        // Every step, the taps' own too, at the player's frame rate, so the real-time delays are counted finely.
        Rig.Host.FrameDelta = FrameDelta;
        if (adsSettings is not null)
        {
            File.WriteAllText(Path.Combine(Rig.DataFolder, AdsSettings.FileName), adsSettings);
        }

        Service = new GameObject("Simulated Ads").AddComponent<FakeAdsService>();
        Service.serviceId = "simulated";
        Service.SetTestMode(FakeAdsMode.On);
    }

    public GameRig Rig { get; }

    public FakeAdsService Service { get; }

    /// <summary>An ads manager, with no conditions, whose only service is <see cref="Service"/>.</summary>
    public AdsManager WithManager()
    {
        var manager = Service.GameObject.AddComponent<AdsManager>();
        manager.listAdsService.Add(Service);
        return manager;
    }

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
