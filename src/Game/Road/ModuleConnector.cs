using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;

namespace Korvu.Game.Road;

/// <summary>
/// The root of a level map. <see cref="ConnectAllModules"/> runs once, right after the map is instanced: it puts each
/// module's start node on the previous module's end node, joins the splines there so a follower runs from one module
/// into the next, rebuilds them, and places the battle board at the end of the last module.
/// <para>
/// Alignment composes rotations as they are authored: a module's start node must sit at the module's origin with no
/// rotation of its own (the map loader builds modules so), then the module's forward leaves along the previous end
/// node's forward.
/// </para>
/// </summary>
public sealed class ModuleConnector : Behaviour, Crowd.IRoadEnd
{
    private readonly List<Spline> siblingSplines = [];

    /// <summary>The road's modules in road order; at least one.</summary>
    public ModuleManager[] listModule = [];

    /// <summary>The board template placed at the road's end, or none.</summary>
    public IBoardStartPath? battleBoardModel;

    /// <summary>The board placed by <see cref="ConnectAllModules"/>, or none.</summary>
    public IBoardStartPath? battleBoard;

    /// <summary>Aligns, joins and rebuilds the whole road, then places the board when there is a template.</summary>
    public void ConnectAllModules()
    {
        if (listModule.Length == 0)
        {
            Log.Error($"The map '{Name}' has no road modules to connect.", this);
            return;
        }

        for (var i = 0; i < listModule.Length - 1; i++)
        {
            var prev = listModule[i];
            var next = listModule[i + 1];
            AlignModule(prev, next);
            JoinSplines(prev, next);
            prev.RequireSpline().Rebuild();
            if (i == 0)
            {
                RebuildOtherSplines(prev);
            }

            next.RequireSpline().Rebuild();
        }

        listModule[^1].RequireSpline().Rebuild();
        if (battleBoardModel is not null)
        {
            PlaceBattleBoard();
        }
    }

    /// <summary>The spline of the first module, where the crowd starts.</summary>
    public Spline GetStartSpline() => listModule[0].RequireSpline();

    /// <summary>The spline of the last module, whose end is the road's end.</summary>
    public Spline GetEndSpline() => listModule[^1].RequireSpline();

    /// <summary>The rotation that takes <paramref name="a"/> to <paramref name="b"/>: Inverse(a) x b.</summary>
    public static Quaternion RelativeRotation(Quaternion a, Quaternion b) => Quaternion.Inverse(a) * b;

    /// <summary>Turns and moves <paramref name="next"/> so that its start node lands on the end node of <paramref name="prev"/>.</summary>
    public static void AlignModule(ModuleManager prev, ModuleManager next)
    {
        var q = RelativeRotation(next.StartNodeRotation, prev.EndNodeRotation);
        var t = next.Transform;
        t.Rotation = t.Rotation * q;
        t.Position = prev.EndNodePosition - next.StartNodePosition + t.Position;
    }

    /// <summary>
    /// Puts the first point of <paramref name="next"/>'s spline on <paramref name="prev"/>'s end node (its own start node
    /// goes inactive), then writes both joined points back as authored, so the two splines keep their shapes and meet.
    /// </summary>
    public static void JoinSplines(ModuleManager prev, ModuleManager next)
    {
        if (!ModuleConnectRule.CanConnect(prev, next))
        {
            return;
        }

        var prevSpline = prev.RequireSpline();
        var nextSpline = next.RequireSpline();
        var endIndex = prev.endNodeIndex;
        var end = prevSpline.GetPoint(endIndex);
        var a = new SplinePointData(prev.EndNodeLocalPosition, end.Tangent, end.Tangent2, end.Normal);
        var start = nextSpline.GetPoint(next.startNodeIndex);
        var b = new SplinePointData(next.StartNodeLocalPosition, start.Tangent, start.Tangent2, start.Normal);

        nextSpline.GetNode(next.startNodeIndex)?.Disconnect(nextSpline, next.startNodeIndex);
        next.StartNodeTransform.GameObject.SetActive(false);
        prev.endNode!.Connect(nextSpline, next.startNodeIndex);

        prev.SetNodeLocalData(endIndex, a);
        next.SetNodeLocalData(next.startNodeIndex, b);
    }

    /// <summary>Instances the board under the map, turns and moves it so its start point sits on the last end node, and rebuilds its entry path.</summary>
    public void PlaceBattleBoard()
    {
        if (battleBoardModel is not Component template)
        {
            Log.Error($"The map '{Name}' has a battle board template that is not a component; no board is placed.", this);
            return;
        }

        var board = (IBoardStartPath)Instantiate(template, Transform);
        battleBoard = board;
        var last = listModule[^1];
        var t = ((Component)board).Transform;
        var q = RelativeRotation(board.GetStartPoint().Rotation, last.EndNodeRotation);
        t.Rotation = t.Rotation * q;
        t.Position = last.EndNodePosition - board.GetStartPoint().Position + t.Position;
        board.RebuildStartPath();
    }

    private void RebuildOtherSplines(ModuleManager first)
    {
        siblingSplines.Clear();
        first.GameObject.GetComponentsInChildren(siblingSplines, includeInactive: true);
        foreach (var s in siblingSplines)
        {
            if (s != first.spline)
            {
                s.Rebuild();
            }
        }

        siblingSplines.Clear();
    }
}
