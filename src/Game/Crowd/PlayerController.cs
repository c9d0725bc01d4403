using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.SoundSystem;

namespace Korvu.Game.Crowd;

/// <summary>
/// The crowd object: ties its spline follower, its runners and its count label together, starts and stops the run
/// (with its running sound and animation), and raises the crowd-emptied and road-finished events.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public CharacterManager? characterManager;

    public PathFollower? pathFollower;

    public CharacterUIManager? characterUI;

    /// <summary>The running loop, played while following.</summary>
    public SoundData? soundRunning;

    private SoundHandle? runningSound;
    private SplineFollower? splineFollower;
    private CharacterManager? listened;

    /// <summary>The crowd's follower, found when the component starts.</summary>
    public SplineFollower? SplineFollower => splineFollower;

    /// <summary>Starts (running sound, run animation) or stops (idle animation, sound stopped) following the road.</summary>
    public void SetFollowing(bool on)
    {
        Follower()?.Follow = on;
        if (on)
        {
            runningSound = soundRunning?.Play();
            SetCrowdAnim(CharacterAnimType.Run);
        }
        else
        {
            SetCrowdAnim(CharacterAnimType.Idle);
            runningSound?.Stop();
            runningSound = null;
        }
    }

    public void SetPath(Spline spline) => Follower()?.Spline = spline;

    /// <summary>Back to the road's start with a fresh crowd: offset reset, steering on, label down, idle.</summary>
    public void RestartRoad()
    {
        pathFollower?.ResetOffset();
        characterManager?.InitCharacter();
        if (GetComponent<PlayerMoveHorizontal>() is { } steering)
        {
            steering.enableSwipeMove = true;
        }

        ResetUIHeight();
        Follower()?.Percent = 0;
        SetCrowdAnim(CharacterAnimType.Idle);
    }

    /// <summary>Shows or hides the count label.</summary>
    public void SetEnableUI(bool on) => characterUI?.GameObject.SetActive(on);

    /// <summary>Raises the count label by <paramref name="dy"/> in the world.</summary>
    public void SetOffsetUI(float dy)
    {
        if (characterUI is not null)
        {
            characterUI.Transform.Position += new Vector3(0, dy, 0);
        }
    }

    /// <summary>Puts the count label's world height back to 0 (x and z kept).</summary>
    public void ResetUIHeight()
    {
        if (characterUI is not null)
        {
            var p = characterUI.Transform.Position;
            characterUI.Transform.Position = new Vector3(p.X, 0f, p.Z);
        }
    }

    /// <summary>Plays <paramref name="type"/> on every runner not in a jump.</summary>
    public void SetCrowdAnim(CharacterAnimType type)
    {
        if (characterManager is null)
        {
            return;
        }

        foreach (var c in characterManager.listCharacter)
        {
            if (!c.isJumping)
            {
                c.SetAnim(type);
            }
        }
    }

    /// <summary>
    /// The crowd's count changed: an empty crowd is reported, the label shows the count and follows the crowd, and the
    /// runners run or idle with the level. Inside an add or remove of several runners the label's centring and the
    /// runners' animation, both over the whole crowd, wait for the crowd to settle: per runner they would cost the
    /// square of a gate's crowd.
    /// </summary>
    public void OnCharacterNumberChange(CharacterNumberChange change)
    {
        if (change.newCount == 0)
        {
            GameEventHub.CrowdEmptied.Emit();
        }

        characterUI?.ShowCount(change.newCount);
        if (characterManager is { InBulkChange: true })
        {
            return;
        }

        FollowCrowd();
    }

    /// <summary>The end of a spline: only the last module's ends the road (steering off, road finished with the saved level).</summary>
    internal void OnEndReached(double percent)
    {
        var spline = splineFollower?.Spline;
        if (!IsAlive(spline) || spline.GetComponentInParent<IRoadEnd>(includeInactive: true) is not { } road || road.GetEndSpline() != spline)
        {
            return;
        }

        if (GetComponent<PlayerMoveHorizontal>() is { } steering)
        {
            steering.enableSwipeMove = false;
        }

        GameEventHub.RoadFinished.Emit(GameStateSource.CurrentLevel());
    }

    protected override void Start()
    {
        splineFollower = GetComponent<SplineFollower>();
        if (characterManager is not null)
        {
            listened = characterManager;
            listened.onCharacterNumberChange.AddListener(OnCharacterNumberChange);
            listened.onCrowdSettled.AddListener(FollowCrowd);
        }

        splineFollower?.EndReached.AddListener(OnEndReached);
    }

    protected override void OnDestroy()
    {
        listened?.onCharacterNumberChange.RemoveListener(OnCharacterNumberChange);
        listened?.onCrowdSettled.RemoveListener(FollowCrowd);
        splineFollower?.EndReached.RemoveListener(OnEndReached);
    }

    // The label over the crowd's middle, and the runners running or idle with the level.
    private void FollowCrowd()
    {
        characterUI?.CenterOnCrowd();
        switch (GameStateSource.Current)
        {
            case GameState.Run:
                SetCrowdAnim(CharacterAnimType.Run);
                break;
            case GameState.WaitInput:
                SetCrowdAnim(CharacterAnimType.Idle);
                break;
        }
    }

    private SplineFollower? Follower() => splineFollower ??= GetComponent<SplineFollower>();
}
