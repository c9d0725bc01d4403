using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Level;
using Korvu.Game.Road;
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
        for (var frame = 0; frame < MaxRunFrames && run.Level.gameState == GameState.Run; frame++)
        {
            // Drag towards the good door of the next gate, as a player aims for the blue one.
            var across = Aim(doors);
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
    public void CloseNewCharacterPopup()
    {
        if (run.Screens.newCharacterPopup is { IsClosed: false } popup)
        {
            run.Rig.Host.RunUntil(() => popup.IsOpened, 120, "the new fighter popup opens", FrameDelta);
            TapButtonUnder(popup.GameObject, "the new fighter popup's button");
            run.Rig.Host.RunUntil(() => popup.IsClosed, 120, "the new fighter popup closes", FrameDelta);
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

    // How far right (in metres, in the crowd's frame) the nearest good door ahead lies; 0 when none is near.
    private float Aim(List<ItemDoorRedBlue> doors)
    {
        var crowd = run.Level.player!.Transform;
        var best = float.MaxValue;
        var across = 0f;
        foreach (var door in doors)
        {
            if (door.isActivated || door.itemDoorCalculation is DoorCalculation.Subtract or DoorCalculation.Divide)
            {
                continue;
            }

            var local = crowd.InverseTransformPoint(door.Transform.Position);
            if (local.Z > 0.5f && local.Z < 25f && local.Z < best)
            {
                best = local.Z;
                across = local.X - run.Crowd.Transform.LocalPosition.X;
            }
        }

        return across;
    }

}
