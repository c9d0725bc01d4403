using Korvu.Engine.Objects;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Tests.Road;

/// <summary>Stands in for the level in the scene: records what road objects ask of it.</summary>
internal sealed class LevelHooksProbe : Behaviour, ILevelHooks
{
    public List<int> Keys { get; } = [];

    public List<(float Height, float Power, float Duration)> CameraMoves { get; } = [];

    public void OnKeyCollected(int count) => Keys.Add(count);

    public void ChangeHeightCamera(float height, float power, float duration) => CameraMoves.Add((height, power, duration));
}
