using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Game.Level;
using Korvu.Engine.Paths;
using Korvu.Game.Road;
using Korvu.Game.Road.Traps;
using Korvu.Game.Road.Triggers;
using Korvu.Game.Screens;
using System.Collections;

namespace Korvu.App.Tests.Support;

/// <summary>What a screenshot run drives the game to before its last frame.</summary>
public enum RunMoment
{
    /// <summary>A second into the run: the road, the first gate pair and the crowd with its label.</summary>
    Running,

    /// <summary>The crowd a few metres before the first trap.</summary>
    BeforeTrap,

    /// <summary>The crowd lost and the failed popup open.</summary>
    Failed,

    /// <summary>The road run to its end through the good gates: the board with the crowd's fighters, equal ones marked.</summary>
    Board,

    /// <summary>Two seconds into the fight: health bars, bullets and hits.</summary>
    Fight,

    /// <summary>The fight won and the reward screen open.</summary>
    Result,
}

/// <summary>Plays the game scene like a player to one moment, then ends the run so the host saves its last frame.</summary>
public sealed class RunDirector : Behaviour
{
    public RunMoment moment;

    protected override void Start() => StartCoroutine(Play());

    /// <summary>Until the level waits for the start tap and the loading screen has gone, as a player would wait for it.</summary>
    public static IEnumerator UntilTapReady()
    {
        while (LevelController.Instance is not { gameState: GameState.WaitInput, IsBusy: false, Connector: not null }
            || UIController.Instance?.LevelUI is not { waitingForTap: true }
            || Engine.UI.UISystem.RaycastCount(new System.Numerics.Vector2(540f, 1500f)) > 0)
        {
            yield return null;
        }
    }

    private IEnumerator Play()
    {
        yield return UntilTapReady();
        var controller = LevelController.Instance!;
        UIController.Instance!.LevelUI!.StartFromTap();
        switch (moment)
        {
            case RunMoment.Running:
                yield return new WaitForSeconds(1.2f);
                break;
            case RunMoment.BeforeTrap:
                var trap = Obj.FindObjectOfType<DoubleSlamHammer>();
                var doors = Obj.FindObjectsOfType<ItemDoorRedBlue>();
                var follower = controller.player!.GetComponent<SplineFollower>()!;
                while (trap is not null && controller.player.Transform.InverseTransformPoint(trap.Transform.Position).Z > 9f
                    && controller.gameState == GameState.Run)
                {
                    // Through the good door of every gate, as a player aims for the blue one.
                    if (GoodDoorAhead(controller.player.Transform, doors) is { } x)
                    {
                        follower.Offset.Keys[0].Offset = new System.Numerics.Vector2(x, 0f);
                    }

                    yield return null;
                }

                break;
            case RunMoment.Board or RunMoment.Fight or RunMoment.Result:
                yield return RunToTheBoard(controller);
                if (moment == RunMoment.Board)
                {
                    break;
                }

                controller.StartFight();
                yield return new WaitForSeconds(2f);
                if (moment == RunMoment.Fight)
                {
                    break;
                }

                while (UIController.Instance.LevelWinUI is not { IsOpened: true })
                {
                    yield return null;
                }

                yield return new WaitForSecondsRealtime(1.6f);
                break;
            default:
                var crowd = controller.player!.GetComponentInChildren<Game.Characters.CharacterManager>()!;
                yield return new WaitForSeconds(0.8f);
                crowd.DestroyCharacters(crowd.CharacterNumber, playVfx: true);
                while (UIController.Instance.levelFailedUI is not { IsOpened: true })
                {
                    yield return null;
                }

                yield return new WaitForSecondsRealtime(0.3f);
                break;
        }

        Engine.EngineRuntime.RequireCurrent().RequestQuit();
    }

    // Through the good door of every gate to the road's end, then until the board screen has settled.
    internal static IEnumerator RunToTheBoard(LevelController controller)
    {
        var doors = Obj.FindObjectsOfType<ItemDoorRedBlue>();
        var follower = controller.player!.GetComponent<SplineFollower>()!;
        while (controller.gameState == GameState.Run)
        {
            if (GoodDoorAhead(controller.player.Transform, doors) is { } x)
            {
                follower.Offset.Keys[0].Offset = new System.Numerics.Vector2(x, 0f);
            }

            yield return null;
        }

        while (UIController.Instance?.LevelUI?.groupUIBattle is not { ActiveSelf: true })
        {
            yield return null;
        }

        yield return new WaitForSecondsRealtime(1.5f);
    }

    // The lateral offset of the nearest good door ahead of the crowd, or null.
    private static float? GoodDoorAhead(Transform crowd, List<ItemDoorRedBlue> doors)
    {
        float? best = null;
        var nearest = float.MaxValue;
        foreach (var door in doors)
        {
            var local = crowd.InverseTransformPoint(door.Transform.Position);
            if (!door.isActivated && door.itemDoorCalculation is DoorCalculation.Plus or DoorCalculation.Multiply
                && local.Z > 0f && local.Z < nearest)
            {
                nearest = local.Z;
                best = crowd.InverseTransformPoint(door.Transform.Position).X + SplineOffset(crowd);
            }
        }

        return best;
    }

    private static float SplineOffset(Transform crowd) => crowd.GetComponent<SplineFollower>()!.Offset.Keys[0].Offset.X;
}
