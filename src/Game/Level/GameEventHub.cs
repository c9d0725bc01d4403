using Korvu.RxSystem;

namespace Korvu.Game.Level;

/// <summary>
/// The level's static streams: the running crowd emptied, the road's last module finished (with the saved level),
/// and the fight's result. Made once when the type is first used and never replaced or disposed.
/// </summary>
public static class GameEventHub
{
    public static Subject CrowdEmptied { get; } = new();

    public static Subject<int> RoadFinished { get; } = new();

    public static Subject<BattleResult> BattleResultReported { get; } = new();
}
