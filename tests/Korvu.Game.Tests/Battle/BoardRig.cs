using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Tests.Support;
using EngineCamera = Korvu.Engine.Rendering.Camera;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Tests.Battle;

/// <summary>
/// A booted game host with one battle board instanced from the registered template, the main camera where the
/// level puts it over the board, a sell area in a screen canvas, and a small combat table (specials at 10 to 12).
/// The level's state reads as <see cref="State"/> (Merge at first).
/// </summary>
internal sealed class BoardRig : IDisposable
{
    public BoardRig(bool place = true)
    {
        Game = new GameRig();
        GameStateSource.State = () => State;
        PointerInput.SetDevice(null);
        RegisterCombatTable();
        Camera = BuildCamera();
        DeleteArea = BuildDeleteArea();
        if (place)
        {
            PlaceBoard();
        }
    }

    public GameRig Game { get; }

    public GameState State { get; set; } = GameState.Merge;

    public EngineCamera Camera { get; }

    public CharacterDeleteArea DeleteArea { get; }

    public BattleBoardManager Board { get; private set; } = null!;

    public MergeController Merge => Board.GetComponentInChildren<MergeController>()!;

    public MergeCellManager this[int id] => Board.GetCell(id)!;

    /// <summary>Instances the board (it reads the save in its first frame) and steps that frame.</summary>
    public void PlaceBoard()
    {
        Board = Obj.Instantiate(BattleBoardTemplate.Load());
        Game.Frames(1);
    }

    public void Set(int id, CharacterType type, int level) => this[id].SetCellInfo(new CellInfo(type, level), true);

    /// <summary>A drop as the pointer would make it: picked from <paramref name="from"/>, released over <paramref name="to"/>.</summary>
    public void Drop(int from, int? to)
    {
        Merge.pickedCell = this[from];
        Merge.pickedCharacter = this[from].GetCurrentActiveCharacter();
        Merge.hoveredCell = to is { } id ? this[id] : null;
        Merge.DropCharacterOnCell();
    }

    /// <summary>The window pixel where the floor of cell <paramref name="id"/> is seen.</summary>
    public Vector2 ScreenOf(int id) => ScreenOf(this[id].Transform.Position);

    public Vector2 ScreenOf(Vector3 world)
    {
        var backend = Game.Host.Backend;
        var reference = Camera.WorldToScreen(world, (int)ReferenceResolution.Width, (int)ReferenceResolution.Height);
        return ReferenceResolution.ToWindow(reference, backend.ScreenWidth, backend.ScreenHeight);
    }

    /// <summary>A whole drag with the host's own pointer: press, a few held frames moving along, release.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var backend = Game.Host.Backend;
        backend.PointerPress(from);
        Game.Frames(1);
        for (var i = 1; i <= 3; i++)
        {
            backend.PointerMove(Vector2.Lerp(from, to, i / 3f));
            Game.Frames(1);
        }

        backend.PointerRelease();
        Game.Frames(1);
    }

    /// <summary>Moves the sell area so that its centre is at the window pixel <paramref name="window"/>.</summary>
    public void PutDeleteAreaAt(Vector2 window)
    {
        var backend = Game.Host.Backend;
        var reference = ReferenceResolution.FromWindow(window, backend.ScreenWidth, backend.ScreenHeight);
        var rect = DeleteArea.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = RectTransform.ScreenToCanvas(reference);
    }

    /// <summary>The animation state the fighter's shown model last played.</summary>
    public static string AnimOf(Character fighter) =>
        fighter.GetComponent<CharacterLevelManager>()!.GetAnimControllerAtLevel(fighter.level)!.currentAnim;

    public void Dispose()
    {
        GameStateSource.Reset();
        Game.Dispose();
    }

    /// <summary>Melee and ranged rows 0 to 12; 10 to 12 are specials.</summary>
    public static void RegisterCombatTable()
    {
        EngineResources.Register(CharacterCombatTable.Path, new CharacterCombatTable());
        var rows = new List<CharacterCombatRow>();
        foreach (var type in new[] { "melee", "range" })
        {
            for (var level = 0; level <= 12; level++)
            {
                rows.Add(new CharacterCombatRow
                {
                    type = type,
                    level = level,
                    damagePerHit = 10 + level,
                    health = 100 + (10 * level),
                    secondsBetweenHits = 1f,
                    isSpecial = level >= 10,
                    levelAppearLow = 1,
                    levelAppearHigh = 99,
                });
            }
        }

        CharacterCombatTable.SetRows(rows);
    }

    private static EngineCamera BuildCamera()
    {
        // Where the level's camera looks at the board from (the board at the origin).
        var go = new GameObject("Main Camera");
        go.Transform.Position = new Vector3(0f, 14f, -9f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 55f * MathF.PI / 180f);
        return go.AddComponent<EngineCamera>();
    }

    private static CharacterDeleteArea BuildDeleteArea()
    {
        var root = new GameObject("Board Screen");
        root.AddComponent<RectTransform>().StretchToParent();
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

        var areaRect = new GameObject("Sell Area", root.Transform).AddComponent<RectTransform>();
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = Vector2.Zero;
        areaRect.AnchoredPosition = new Vector2(150f, 150f);
        areaRect.SizeDelta = new Vector2(200f, 200f);
        var area = areaRect.GameObject.AddComponent<CharacterDeleteArea>();

        var content = new GameObject("Content", areaRect.Transform).AddComponent<Image>();
        content.RectTransform.StretchToParent();
        content.Color = new Color(220, 60, 60);
        area.content = content.Transform;
        return area;
    }
}

/// <summary>A fighter's combat part with only its health: enough for the board to tell a fallen fighter.</summary>
internal sealed class StubCombat : CharacterCombat
{
    public override void MinusHp(float damage) => currentHealth -= damage;

    public override void StopFight()
    {
    }

    public override void Die()
    {
    }

    protected override void Retarget(Transform next)
    {
    }

    /// <summary>The fighter's combat part (one is added when it has none) with its health at 0.</summary>
    public static void Fell(Character fighter)
    {
        var combat = fighter.GetComponent<CharacterCombat>() ?? fighter.GameObject.AddComponent<StubCombat>();
        combat.currentHealth = 0f;
    }
}
