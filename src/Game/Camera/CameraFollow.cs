using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Engine.Tweening;

namespace Korvu.Game.Cameras;

/// <summary>
/// The game camera. While the crowd runs it keeps behind the crowd at an offset that turns with the road, its
/// position smoothed in two stages in every fixed step and its rotation following the crowd's exactly; at the road
/// end it flies to a fixed view of the battle board; ramps raise or lower its height with a tween in the fixed step;
/// a level restart snaps it back behind the crowd.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>The crowd object.</summary>
    public Transform? player;

    /// <summary>Where the camera sits from the crowd, in the crowd's turned frame.</summary>
    public Vector3 offsetPlayer = new(0, 8, -10);

    /// <summary>Degrees added to the crowd's rotation.</summary>
    public Vector3 angleOffsetPlayer = new(30, 0, 0);

    /// <summary>The first smoothing stage's rate, per second.</summary>
    public float followSpeed = 10f;

    /// <summary>Where the camera sits from the battle board, in the board's turned frame.</summary>
    // Far enough back that the nearest row of cells stays above the board screen's sell bar and fight button.
    public Vector3 offsetBattleBoard = new(0, 15.5f, -11.5f);

    /// <summary>Degrees added to the board's rotation.</summary>
    public Vector3 angleOffsetBattleBoard = new(55, 0, 0);

    /// <summary>Seconds of the flight to the board.</summary>
    public float lookAtBoardDuration = 1f;

    /// <summary>True while the camera looks at the board and leaves the crowd.</summary>
    public bool notMovingWithPlayer;

    /// <summary>The second smoothing stage's rate, per second.</summary>
    public const float SecondStageRate = 3f;

    private Vector2 initialOffset;
    private Vector3 smoothedPosition;
    private Tween? heightTween;
    private Tween? boardMove;
    private Tween? boardTurn;

    /// <summary><see cref="offsetPlayer"/>'s x and y when the camera started.</summary>
    public Vector2 InitialOffset => initialOffset;

    /// <summary>The position after the second smoothing stage.</summary>
    public Vector3 SmoothedPosition => smoothedPosition;

    /// <summary>Follows the crowd again, one step at once.</summary>
    public void SetMoveWithPlayer()
    {
        notMovingWithPlayer = false;
        FollowStep();
    }

    /// <summary>Straight behind the crowd at the starting height: height changes undone (a running one stopped), no smoothing left.</summary>
    public void ResetPosition()
    {
        heightTween?.Kill();
        heightTween = null;
        offsetPlayer.Y = initialOffset.Y;
        if (player is not null)
        {
            Transform.Position = Target();
        }

        smoothedPosition = Transform.Position;
        FollowStep();
        notMovingWithPlayer = false;
    }

    /// <summary>Flies to the board's view (position and rotation together over <see cref="lookAtBoardDuration"/>) and stops following.</summary>
    public void LookAtBattleBoard(Transform board)
    {
        ArgumentNullException.ThrowIfNull(board);
        notMovingWithPlayer = true;
        boardMove?.Kill();
        boardTurn?.Kill();
        var tweens = EngineRuntime.RequireCurrent().Tweens;
        boardMove = tweens.Move(Transform, board.Position + Vector3.Transform(offsetBattleBoard, board.Rotation), lookAtBoardDuration);
        boardTurn = tweens.Rotate(Transform, board.EulerAngles + angleOffsetBattleBoard, lookAtBoardDuration);
    }

    /// <summary>
    /// Changes the height offset by <paramref name="height"/> over <paramref name="duration"/> in the fixed step, with a
    /// flash ease going up and an in-back ease going down; <paramref name="power"/> has no effect. A change still
    /// running is first completed, so changes in quick succession add up.
    /// </summary>
    public void DoJump(float height, float power, float duration)
    {
        _ = power;
        heightTween?.Kill(complete: true);
        var state = new HeightTween(offsetPlayer.Y);
        heightTween = EngineRuntime.RequireCurrent().Tweens
            .Value(() => state.Added, v =>
            {
                state.Added = v;
                offsetPlayer.Y = state.StartY + v;
            }, height, duration)
            .SetClock(TweenClock.Fixed)
            .SetEase(height > 0f ? Ease.Flash : Ease.InBack)
            .SetTarget(this);
    }

    /// <summary>One follow step: the target behind the crowd, eased towards in two stages; the rotation set outright.</summary>
    internal void FollowStep()
    {
        if (notMovingWithPlayer || player is null)
        {
            return;
        }

        var euler = player.EulerAngles;
        var target = Target();
        var dt = Time.FixedDeltaTime;
        var current = Transform.Position;
        var p = current + ((target - current) * Math.Clamp(followSpeed * dt, 0f, 1f));
        smoothedPosition += (p - smoothedPosition) * Math.Clamp(dt * SecondStageRate, 0f, 1f);
        Transform.Position = smoothedPosition;
        Transform.EulerAngles = euler + angleOffsetPlayer;
    }

    protected override void Start()
    {
        if (player is not null)
        {
            Transform.Position = Target();
        }

        smoothedPosition = Transform.Position;
        initialOffset = new Vector2(offsetPlayer.X, offsetPlayer.Y);
    }

    protected override void FixedUpdate() => FollowStep();

    private Vector3 Target() => player!.Position + Vector3.Transform(offsetPlayer, player.Rotation);
}
