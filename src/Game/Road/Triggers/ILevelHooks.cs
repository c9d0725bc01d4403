using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Triggers;

/// <summary>
/// What road objects ask of the running level: a key picked up, the camera raised or lowered by a ramp. The level
/// controller implements it; road objects find it in the loaded scenes when they need it, so nothing is wired and a
/// road without a level (a test, a sample scene) simply skips the call.
/// </summary>
public interface ILevelHooks
{
    void OnKeyCollected(int count);

    void ChangeHeightCamera(float height, float power, float duration);

    /// <summary>The live level in the loaded scenes, or null.</summary>
    static ILevelHooks? Find() => Obj.FindObjectOfType<ILevelHooks>();
}
