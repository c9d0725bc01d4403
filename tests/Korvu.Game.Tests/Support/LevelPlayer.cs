using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Level;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Traps;
using Korvu.Game.Road.Triggers;
using Korvu.Game.Screens;

namespace Korvu.Game.Tests.Support;

/// <summary>
/// A scripted player on the headless host that uses the pointer only: taps to start, steers for the good gates, drags
/// fighters on the board, presses the fight button and the result screen's button.
/// </summary>
internal sealed class LevelPlayer(RunRig run)
{
    /// <summary>A 60 Hz display: the pointer moves a little each frame, as a finger does.</summary>
    public const float FrameDelta = 1f / 60f;

    /// <summary>Frames a run may take before it counts as stalled (two minutes of play).</summary>
    public const int MaxRunFrames = 120 * 60;


    /// <summary>Runs the road from the tap to the road's end or the crowd lost; <paramref name="eachFrame"/> runs after every running frame.</summary>
    public GameState PlayRoad(Action<int>? eachFrame = null)
    {
        run.AwaitTapReady();
        run.TapToStart();
        var backend = run.Rig.Host.Backend;
        var pointer = run.ScreenSize * new Vector2(0.5f, 0.7f);
        backend.PointerPress(pointer);
        var doors = new List<ItemDoorRedBlue>();
        run.Level.CurrentMap!.GetComponentsInChildren(doors);
        var hazards = Hazards(run.Level.CurrentMap!);
        var hammers = new List<DoubleSlamHammer>();
        run.Level.CurrentMap!.GetComponentsInChildren(hammers);
        var watches = hammers.Select(h => new HammerWatch(h)).ToList();
        for (var frame = 0; frame < MaxRunFrames && run.Level.gameState == GameState.Run; frame++)
        {
            // Drag towards the good door of the next gate, as a player aims for the blue one, or round a hazard, or
            // to the half of a hammer that will not be slamming when the crowd gets there.
            var now = frame * FrameDelta;
            watches.ForEach(w => w.See(now));
            var across = HammerAim(watches, now) ?? Aim(doors, hazards);
            pointer.X = Math.Clamp(pointer.X + Math.Clamp(across * 3f, -6f, 6f), 0f, run.ScreenSize.X);
            backend.PointerMove(pointer);
            run.Rig.Host.Step(FrameDelta);
            if (run.Level.gameState == GameState.Run)
            {
                eachFrame?.Invoke(frame);
            }
        }

        backend.PointerRelease();
        run.Rig.Host.Step(FrameDelta);
        return run.Level.gameState;
    }

    /// <summary>Waits for the board screen, with the camera settled over the board.</summary>
    public void AwaitBoard()
    {
        run.Rig.Host.RunUntil(() => run.Screens.LevelUI!.groupUIBattle!.ActiveSelf, 10 * 60, "the board screen shows", FrameDelta);
        run.Rig.Host.StepFrames(90, FrameDelta);
    }

    /// <summary>The window point of a world position seen by the main camera (the world is drawn in the reference frame).</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var reference = Camera.Main!.WorldToScreen(world, (int)ReferenceResolution.Width, (int)ReferenceResolution.Height);
        return ToWindow(reference);
    }

    /// <summary>The window point of an interface element's centre.</summary>
    public Vector2 ScreenOf(RectTransform rect)
    {
        var r = rect.GetScreenRect();
        return ToWindow(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
    }

    /// <summary>Drags with the pointer from one screen point to another over a few frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        var backend = run.Rig.Host.Backend;
        backend.PointerPress(from);
        run.Rig.Host.Step(FrameDelta);
        for (var i = 1; i <= frames; i++)
        {
            backend.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            run.Rig.Host.Step(FrameDelta);
        }

        backend.PointerRelease();
        run.Rig.Host.Step(FrameDelta);
    }

    public void DragCell(MergeCellManager from, MergeCellManager to) => Drag(ScreenOf(from.Transform.Position), ScreenOf(to.Transform.Position));

    /// <summary>Merges equal fighters by dragging until no pair is left (or <paramref name="limit"/> merges); returns how many merged.</summary>
    public int MergeAll(int limit = 30)
    {
        var merged = 0;
        while (merged < limit && FindPair() is ({ } a, { } b))
        {
            var before = b.characterLevel;
            DragCell(a, b);
            if (b.characterLevel != before + 1)
            {
                break;
            }

            merged++;
            CloseNewCharacterPopup();
        }

        return merged;
    }

    /// <summary>The first two cells with the same fighter below the highest merge level, or nulls.</summary>
    public (MergeCellManager?, MergeCellManager?) FindPair()
    {
        var cells = run.Level.Board!.mergeCells;
        for (var i = 0; i < cells.Count; i++)
        {
            var a = cells[i];
            if (a.IsEmpty || a.isHavingSpecialCharacter || a.characterLevel >= MergeController.maxMergeLevel)
            {
                continue;
            }

            for (var j = i + 1; j < cells.Count; j++)
            {
                var b = cells[j];
                if (!b.isHavingSpecialCharacter && b.characterType == a.characterType && b.characterLevel == a.characterLevel)
                {
                    return (a, b);
                }
            }
        }

        return (null, null);
    }

    /// <summary>Taps the first active, interactable button under <paramref name="root"/>.</summary>
    public void TapButtonUnder(GameObject root, string what)
    {
        run.Rig.Host.RunUntil(() => FirstButton(root) is not null, 10 * 60, what + " can be pressed", FrameDelta);
        TapButton(FirstButton(root)!);
    }

    public void TapButton(Button button)
    {
        run.Rig.Host.Tap(ScreenOf(button.GetComponent<RectTransform>()!));
        run.Rig.Host.Step(FrameDelta);
    }

    /// <summary>Plays the road, merges what merges on the board and taps fight; returns the reward screen once it opens.</summary>
    public LevelWinUI PlayToResult()
    {
        if (PlayRoad() != GameState.Merge)
        {
            throw new InvalidOperationException("the crowd did not reach the board");
        }

        AwaitBoard();
        MergeAll();
        CloseNewCharacterPopup();
        TapButton(run.Screens.LevelUI!.buttonFight!);
        run.Rig.Host.RunUntil(() => run.Screens.LevelWinUI!.IsOpened, 120 * 60, "the fight ends and the reward screen opens", FrameDelta);
        return run.Screens.LevelWinUI!.GetComponent<LevelWinUI>()!;
    }

    /// <summary>Taps a box of the key chest and waits for it to show its prize.</summary>
    public void OpenBox(LuckyBoxUI box)
    {
        TapButton(box.buttonBox!);
        run.Rig.Host.RunUntil(() => box.isOpened, 120, "the box opens", FrameDelta);
    }

    /// <summary>Waits for the reward screen's no-thanks button to fade in and taps it: the plain reward.</summary>
    public void TapNoThanks(LevelWinUI screen)
    {
        var button = screen.buttonNoThanks!;
        run.Rig.Host.RunUntil(() => button.GameObject.ActiveInHierarchy && button.Interactable, 10 * 60, "the no-thanks button can be pressed", FrameDelta);
        TapButton(button);
    }

    /// <summary>Closes the new-fighter popup with its button when it is open or opening.</summary>
    public void CloseNewCharacterPopup() => ClosePopup(run.Screens.newCharacterPopup, "the new fighter popup");

    /// <summary>Closes a gift popup that a landed gift opened over the board, as a player who does not want it.</summary>
    public void CloseGiftPopups()
    {
        ClosePopup(run.Screens.coinGiftUI, "the coin gift popup");
        ClosePopup(run.Screens.characterGiftUI, "the fighter gift popup");
    }

    private void ClosePopup(Korvu.ViewAnimSystem.ViewAnim? view, string what)
    {
        if (view is { IsClosed: false } popup)
        {
            run.Rig.Host.RunUntil(() => popup.IsOpened, 120, what + " opens", FrameDelta);
            TapButtonUnder(popup.GameObject, what + "'s button");
            run.Rig.Host.RunUntil(() => popup.IsClosed, 120, what + " closes", FrameDelta);
        }
    }

    private Vector2 ToWindow(Vector2 reference) =>
        ReferenceResolution.ToWindow(reference, run.Rig.Host.Backend.ScreenWidth, run.Rig.Host.Backend.ScreenHeight);

    private static Button? FirstButton(GameObject root)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (button.GameObject.ActiveInHierarchy && button.Interactable)
            {
                return button;
            }
        }

        return null;
    }

    // How far right (in metres) to steer: towards the nearest good door ahead, or away from a hazard that stands on
    // one side of the road when it comes first; 0 when nothing is near. A door or hazard on the crowd's own spline is
    // measured across the spline at it, so a curve ahead does not pull the aim sideways.
    private float Aim(List<ItemDoorRedBlue> doors, List<Transform> hazards)
    {
        var best = float.MaxValue;
        var across = 0f;
        foreach (var door in doors)
        {
            if (door.isActivated || door.itemDoorCalculation is DoorCalculation.Subtract or DoorCalculation.Divide)
            {
                continue;
            }

            var (ahead, side) = Measure(door.Transform.Position, door.Transform);
            if (ahead > 0.5f && ahead < LookAhead && ahead < best)
            {
                best = ahead;
                across = side;
            }
        }

        foreach (var hazard in hazards)
        {
            var (ahead, side) = Measure(hazard.Position, hazard);
            if (ahead > -1f && ahead < LookAhead && ahead < best && MathF.Abs(side + CrowdOffset()) > 0.5f)
            {
                // Everything to the other edge: the steering limits keep the crowd on the road.
                best = ahead;
                across = side + CrowdOffset() > 0f ? -3f : 3f;
            }
        }

        return across;
    }

    private const float LookAhead = 25f;

    /// <summary>How far ahead a hammer's slams decide the steering: the crowd crosses the road in about that much.</summary>
    private const float HammerLookAhead = 10f;

    // Right (+) or left (-) of the crowd towards the half of the nearest hammer ahead that is clear while the crowd
    // passes, as a player watching the slams picks; null when no hammer is near or neither half is better.
    private float? HammerAim(List<HammerWatch> watches, float now)
    {
        var speed = MathF.Max(run.Level.player!.GetComponent<SplineFollower>()!.Speed, 1f);
        foreach (var watch in watches)
        {
            var hammer = watch.Hammer;
            var (ahead, _) = Measure(hammer.Transform.Position, hammer.Transform);
            if (ahead < -2f || ahead > HammerLookAhead || watch.Period <= 0f)
            {
                continue;
            }

            // From just before the front reaches the arms until the back of a long crowd is past them.
            var from = now + ((ahead - 2f) / speed);
            var to = now + ((ahead + 6f) / speed);
            var deadly = new[] { watch.DeadlyWithin(0, from, to), watch.DeadlyWithin(1, from, to) };
            if (MathF.Abs(deadly[0] - deadly[1]) < 0.01f)
            {
                return null;
            }

            var safe = deadly[0] < deadly[1] ? 0 : 1;
            var (_, side) = Measure(hammer.hammer[safe].Position, hammer.Transform);
            return side > 0f ? 3f : -3f;
        }

        return null;
    }

    /// <summary>Watches a hammer's arms to know where in its loop it is: the loop's time is anchored when the first arm starts to fall.</summary>
    private sealed class HammerWatch(DoubleSlamHammer hammer)
    {
        private float previous;
        private float anchor = float.NaN;

        public DoubleSlamHammer Hammer => hammer;

        public float Period => float.IsNaN(anchor) ? 0f : 4f * hammer.slamDuration;

        public void See(float now)
        {
            var roll = Roll(0);
            if (previous < 0.5f && roll >= 0.5f)
            {
                anchor = now - (roll / Up(0) * hammer.slamDuration);
            }

            previous = roll;
        }

        // Seconds within [from, to] when arm k is low enough to reach runners (past 40% of its stroke).
        public float DeadlyWithin(int k, float from, float to)
        {
            var d = hammer.slamDuration;
            var total = 0f;
            for (var t = from; t < to; t += 0.02f)
            {
                var q = (((t - anchor - (k * 2f * d)) % Period) + Period) % Period;
                total += q > 0.4f * d && q < 1.6f * d ? 0.02f : 0f;
            }

            return total;
        }

        private float Roll(int k) => MathF.Abs(2f * MathF.Atan2(hammer.hammer[k].LocalRotation.Z, hammer.hammer[k].LocalRotation.W) * (180f / MathF.PI));

        private float Up(int k) => MathF.Max(MathF.Abs(hammer.hammerUpRotation[k]), 1f);
    }

    private float CrowdOffset() => run.Level.player!.GetComponent<SplineFollower>()!.Offset.Keys[0].Offset.X;

    // Where the hazards a player sees standing off the centre line kill, to steer round: a spiked ball, a glove, a
    // sweeper, a falling barrier, a crusher, a slider, a hole, an enemy on the road, and a bomb row's button (the bombs only
    // blow once it is pressed).
    private static List<Transform> Hazards(GameObject map)
    {
        var markers = new List<RoadObjectMarker>();
        map.GetComponentsInChildren(markers);
        var spots = new List<Transform>();
        foreach (var marker in markers)
        {
            if (IsOneSided(marker))
            {
                // Where it kills: a barrier's pole stands at one edge whatever the object's own offset; a slider's
                // block moves, its track stays on its side.
                var kill = marker.kind == RoadObjectKind.SliderLeftRight ? null : marker.GetComponentInChildren<DestructiveTriggerable>();
                spots.Add(kill?.Transform ?? marker.Transform);
            }
        }

        var buttons = new List<ItemButton>();
        map.GetComponentsInChildren(buttons);
        spots.AddRange(buttons.Where(b => b.associatedObject.Any(o => o.GetComponent<TNT>() is not null)).Select(b => b.Transform));
        return spots;
    }

    private static bool IsOneSided(RoadObjectMarker hazard) => hazard.kind is RoadObjectKind.SpikedSphere or RoadObjectKind.BoxingTrap
        or RoadObjectKind.SelfRotate or RoadObjectKind.PerpendicularTrap or RoadObjectKind.MoverUpDown or RoadObjectKind.SliderLeftRight
        or RoadObjectKind.FallingZone
        or RoadObjectKind.RoadEnemy;

    // Metres ahead along the road and metres right of the crowd's centre.
    private (float Ahead, float Side) Measure(Vector3 position, Transform on)
    {
        var crowd = run.Level.player!.Transform;
        var follower = crowd.GetComponent<SplineFollower>()!;
        var spline = follower.Spline;
        if (spline is not null && on.GetComponentInParent<ModuleManager>()?.spline == spline)
        {
            var at = spline.Project(position);
            var sample = spline.Evaluate(at);
            var ahead = (float)(at - follower.Percent) * spline.CalculateLength();
            return (ahead, Vector3.Dot(position - sample.Position, sample.Right) - follower.Offset.Keys[0].Offset.X);
        }

        var local = crowd.InverseTransformPoint(position);
        return (local.Z, local.X);
    }
}
