using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Physics;
using Korvu.Engine.Rendering;
using Korvu.Game.Characters;
using Korvu.Game.Road.Triggers;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Battle;

/// <summary>
/// The battle board placed at the end of every road, built in code and registered as a resource: the ground, the
/// 4 m path onto it, three rows of five player cells (each with its highlight, mergeable glow, one display fighter
/// of each kind and their spawn effects), the enemy half with the formation under its <see cref="BattleLevelManager"/>,
/// the merge controller, the fight and the two gift holders.
/// </summary>
public static class BattleBoardTemplate
{
    public const string Path = "Prefab/Board/Battle Board";

    public const int Rows = 3;
    public const int Columns = 5;

    /// <summary>The formation's cell size, so both halves share one grid.</summary>
    public const float CellSize = FormationCatalog.CellSize;

    /// <summary>Metres from the road's end to the first row of cells.</summary>
    public const float Approach = 4f;

    /// <summary>The strip between the two halves.</summary>
    public const float Gap = 1f;

    /// <summary>
    /// How far the road's end lies behind the board's origin, the middle of the strip between the halves: the level's
    /// camera frames the board around its origin, so both halves are in view.
    /// </summary>
    public const float StartDistance = Approach + (Rows * CellSize) + (Gap / 2f);

    /// <summary>
    /// Sell price factors. Left open by the design: half the current buy price, plus a fifth of that per level, so a
    /// sold fighter returns less than the fighters merged into it cost.
    /// </summary>
    public const float SellPriceMultiplier = 0.5f;

    public const float SellLevelPriceBonus = 0.2f;

    /// <summary>Height of a cell's pick box: flat, so a ray aimed at a cell's floor never meets the row in front.</summary>
    public const float CellBoxHeight = 0.3f;

    public static readonly Color Ground = new(214, 196, 150);
    public static readonly Color PlayerCell = new(96, 160, 230);
    public static readonly Color EnemyCell = new(230, 110, 96);
    public static readonly Color Highlight = new(250, 250, 255);
    public static readonly Color MergeGlow = new(255, 214, 90);

    /// <summary>The registered template (built once per run), or a fresh one when the resource is not registered.</summary>
    public static BattleBoardManager Load() =>
        Resources.Load<GameObject>(Path)?.GetComponent<BattleBoardManager>() ?? Build().GetComponent<BattleBoardManager>()!;

    /// <summary>The centre of player cell (<paramref name="row"/>, <paramref name="column"/>) in board space.</summary>
    /// <remarks>Column 0 is the player's left: looking along +Z, +X is on screen left.</remarks>
    public static Vector3 CellPosition(int row, int column) =>
        new((((Columns - 1) / 2f) - column) * CellSize, 0f, Approach - StartDistance + (CellSize / 2f) + (row * CellSize));

    /// <summary>Where the formation grid starts: the centre of the enemy row nearest the player.</summary>
    public static Vector3 FormationOrigin => new(0f, 0f, (Gap + CellSize) / 2f);

    /// <summary>Builds the board template (not in any scene; the road's connector instances it).</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Battle Board");
        var board = root.AddComponent<BattleBoardManager>();
        // From the road's end (under the path onto the board) to a metre past the enemy's last row.
        var depth = Approach + (Rows * 2 * CellSize) + Gap + 1f;
        var width = (Columns * CellSize) + 2f;
        AddBlock(root.Transform, "Ground", new Vector3(0, -0.15f, (depth / 2f) - StartDistance), new Vector3(width, 0.3f, depth), Ground);

        var start = new GameObject("Start Point", root.Transform);
        start.Transform.LocalPosition = new Vector3(0f, 0f, -StartDistance);
        board.startPoint = start.Transform;
        var path = new GameObject("Start Path", root.Transform).AddComponent<Spline>();
        path.SetPoints([new SplinePoint(start.Transform.LocalPosition), new SplinePoint(new Vector3(0, 0, Approach - StartDistance))]);
        board.moduleStartPath = path;

        // Board fighters carry their combat parts; the crowd's runners do not.
        var melee = FighterModel(FighterTemplates.BoardMeleePath);
        var range = FighterModel(FighterTemplates.BoardRangePath);
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                board.mergeCells.Add(BuildCell(root.Transform, (row * Columns) + column, CellPosition(row, column), melee, range));
            }
        }

        BuildEnemyHalf(root.Transform, board);

        var merge = new GameObject("Merge", root.Transform).AddComponent<MergeController>();
        merge.cellLayerMask = BoardLayers.CellMask;
        merge.priceMultiplier = SellPriceMultiplier;
        merge.levelPriceBonus = SellLevelPriceBonus;

        CombatController.AddTo(root.Transform);

        // The gifts land beside the middle row, just off the cells: the coin gift on the screen's right, the fighter gift on its left.
        var side = ((Columns * CellSize) / 2f) + 0.9f;
        var giftZ = CellPosition(1, 0).Z;
        var coinHolder = new GameObject("Coin Gift", root.Transform);
        coinHolder.Transform.LocalPosition = new Vector3(-side, 0f, giftZ);
        board.coinGift = BattleGiftModels.AddCoinGift(coinHolder);
        var characterHolder = new GameObject("Character Gift", root.Transform);
        characterHolder.Transform.LocalPosition = new Vector3(side, 0f, giftZ);
        board.characterGift = BattleGiftModels.AddCharacterGift(characterHolder);
        return root;
    }

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void Register() => Resources.RegisterBuilder(Path, Build);

    private static MergeCellManager BuildCell(Transform parent, int id, Vector3 position, Character? melee, Character? range)
    {
        var go = new GameObject("Cell " + id, parent);
        go.Layer = BoardLayers.Cell;
        go.Transform.LocalPosition = position;
        var cell = go.AddComponent<MergeCellManager>();
        cell.id = id;

        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(CellSize, CellBoxHeight, CellSize);
        box.Center = new Vector3(0f, CellBoxHeight / 2f, 0f);

        AddBlock(go.Transform, "Tile", new Vector3(0, 0.01f, 0), new Vector3(CellSize * 0.86f, 0.04f, CellSize * 0.86f), PlayerCell);
        var highlight = AddBlock(go.Transform, "Highlight", new Vector3(0, 0.02f, 0), new Vector3(CellSize * 0.94f, 0.04f, CellSize * 0.94f), Highlight);
        highlight.Enabled = false;
        cell.highlight = highlight;

        var glow = new GameObject("Mergeable", go.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        glow.AddComponent<ParticleEffect>().Settings = ParticlePresets.Glow(MergeGlow);
        var ring = new GameObject("Ring", glow.Transform);
        ring.Transform.LocalScale = new Vector3(CellSize * 0.42f, 0.05f, CellSize * 0.42f);
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = Meshes.Torus;
        ringRenderer.Material = new Material("Merge Glow") { Color = MergeGlow, Unlit = true };
        glow.SetActive(false);
        cell.vfxMergeable = glow;

        foreach (var model in new[] { melee, range })
        {
            if (model is null)
            {
                continue;
            }

            cell.characters.Add(DisplayModel(model, go.Transform));
            cell.VfxSpawn.Add(SpawnVfx(go.Transform, model.characterType));
        }

        return cell;
    }

    /// <summary>The cell's own fighter of one kind: quiet on the road's triggers, held in place, hidden until shown.</summary>
    private static Character DisplayModel(Character template, Transform cell)
    {
        var model = Obj.Instantiate(template, cell);
        model.GameObject.Name = template.characterType + " Fighter";
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        AllyTriggerable.Quiet(model.GameObject);
        if (model.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.Constraints = RigidbodyConstraints.FreezeAll;
        }

        model.GameObject.SetActive(false);
        return model;
    }

    private static ParticleEffect SpawnVfx(Transform cell, CharacterType type)
    {
        var go = new GameObject("Spawn Vfx " + type, cell);
        go.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var vfx = go.AddComponent<ParticleEffect>();
        vfx.Settings = ParticlePresets.Sparkle() with { PlayOnEnable = false, Looping = false };
        return vfx;
    }

    private static void BuildEnemyHalf(Transform root, BattleBoardManager board)
    {
        var origin = FormationOrigin;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var at = origin + FormationCatalog.CellPosition(row, column) + new Vector3(0, 0.01f, 0);
                AddBlock(root, "Enemy Cell " + ((row * Columns) + column), at, new Vector3(CellSize * 0.86f, 0.04f, CellSize * 0.86f), EnemyCell);
            }
        }

        var formation = new GameObject("Enemy Formation", root);
        formation.Transform.LocalPosition = origin;
        board.battleLevelManager = formation.AddComponent<BattleLevelManager>();
    }

    private static Character? FighterModel(string path)
    {
        if (Resources.Load<GameObject>(path)?.GetComponent<Character>() is { } character)
        {
            return character;
        }

        // A board without that kind still works: its cells show nothing of it.
        Log.Error("Battle board: the fighter " + path + " is missing");
        return null;
    }

    private static MeshRenderer AddBlock(Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        renderer.Color = color;
        return renderer;
    }
}
