using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Game.Road;

namespace Korvu.Game.Tests.Road;

/// <summary>A board stand-in: a start point set off its centre and turned, and a count of path rebuilds.</summary>
internal sealed class TestBoard : Behaviour, IBoardStartPath
{
    public Transform? startPoint;

    public int rebuilds;

    public static TestBoard CreateTemplate()
    {
        var root = GameObject.CreateTemplate("Board");
        var board = root.AddComponent<TestBoard>();
        var point = new GameObject("Start Point", root.Transform);
        point.Transform.LocalPosition = new Vector3(1, 0, -4);
        board.startPoint = point.Transform;
        return board;
    }

    public Transform GetStartPoint() => startPoint!;

    public void RebuildStartPath() => rebuilds++;
}
