using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Timing;
using Korvu.Game.Characters;
using Korvu.Game.Level;

namespace Korvu.Game.Crowd;

/// <summary>
/// Steers the crowd: the pointer's horizontal movement, smoothed per frame, moves the crowd's lateral offset in
/// every fixed step (kept so that the outermost runners stay inside the road's limits), and the runners turn into
/// the move.
/// </summary>
public sealed class PlayerMoveHorizontal : Behaviour
{
    public SplineFollower? splineFollower;

    public PathFollower? pathFollower;

    public CharacterManager? characterManager;

    /// <summary>How far the crowd's centre may go left of the road's centre line.</summary>
    public float maxXOffsetLeft = 3f;

    /// <summary>How far the crowd's centre may go right of the road's centre line.</summary>
    public float maxXOffsetRight = 3f;

    /// <summary>Offset units per 100 reference pixels of movement a step.</summary>
    public float swipeSensitive = 5f;

    private Vector3 rawInput;
    private Vector3 smoothedInput;
    private float lastOffsetX;
    private float turnDelta;

    /// <summary>Steering acts only while this is on (and the level runs).</summary>
    public bool enableSwipeMove { get; set; }

    /// <summary>The pointer's movement of the last frame read.</summary>
    public Vector3 RawInput => rawInput;

    /// <summary>The movement after smoothing.</summary>
    public Vector3 SmoothedInput => smoothedInput;

    /// <summary>The lateral offset after the last step.</summary>
    public float LastOffsetX => lastOffsetX;

    /// <summary>The smoothed change of the lateral offset, which the runners turn by (x 80 degrees).</summary>
    public float TurnDelta => turnDelta;

    /// <summary>Reads the pointer's movement and eases the smoothed input towards it (rate 15 a second).</summary>
    internal void ReadInput()
    {
        var d = SteeringInput.Source.Delta();
        rawInput = new Vector3(d.X, d.Y, 0f);
        var t = Math.Clamp(Time.DeltaTime * 15f, 0f, 1f);
        smoothedInput += (rawInput - smoothedInput) * t;
    }

    /// <summary>Moves the lateral offset by the smoothed input, clamps it by the road's limits less the crowd's width (centred when the crowd is wider), and turns the runners.</summary>
    internal void Steer()
    {
        if (!enableSwipeMove || GameStateSource.Current != GameState.Run || splineFollower is null)
        {
            return;
        }

        var key = splineFollower.Offset.Keys[0];
        var x = key.Offset.X + (smoothedInput.X / 100f * swipeSensitive);
        var left = characterManager?.GetFurthestCharacterOffsetXLeft() ?? 0f;
        var right = characterManager?.GetFurthestCharacterOffsetXRight() ?? 0f;
        var low = -maxXOffsetLeft - left;
        var high = maxXOffsetRight - right;

        // A crowd wider than the road cannot keep both edges on it: it is held centred, overhanging both sides
        // alike, rather than pinned to one edge and pushed off the other.
        x = low <= high ? Math.Clamp(x, low, high) : (low + high) * 0.5f;
        key.Offset = new Vector2(x, key.Offset.Y);

        var t = Math.Clamp(Time.DeltaTime * 7f, 0f, 1f);
        turnDelta += (x - lastOffsetX - turnDelta) * t;
        lastOffsetX = x;
        characterManager?.TurnCharacter(turnDelta * 80f);
    }

    protected override void Start()
    {
        splineFollower ??= GetComponent<SplineFollower>();
        pathFollower ??= GetComponent<PathFollower>();
        characterManager ??= GetComponentInChildren<CharacterManager>();
        enableSwipeMove = true;
        lastOffsetX = 0f;
    }

    protected override void Update() => ReadInput();

    protected override void FixedUpdate() => Steer();
}
