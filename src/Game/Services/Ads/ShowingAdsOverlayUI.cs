using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;

namespace Korvu.Game.Services;

/// <summary>The root of the ad overlay: shown and hidden as a whole, its icon turning on real time.</summary>
public sealed class ShowingAdsOverlayUI : Behaviour
{
    public Transform? loadingIcon;

    /// <summary>Degrees a second.</summary>
    public float rotateSpeed = 180f;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (loadingIcon is null)
        {
            return;
        }

        // Unscaled, so the icon keeps turning while the game is paused by time scale.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotateSpeed * Time.UnscaledDeltaTime * (MathF.PI / 180f));
        loadingIcon.LocalRotation = Quaternion.Normalize(loadingIcon.LocalRotation * turn);
    }
}
