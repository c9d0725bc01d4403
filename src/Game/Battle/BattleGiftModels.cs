using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Game.Battle;

/// <summary>
/// The gift boxes of the board: a low-poly box with a lid, a ribbon crossing it and a bow on top, golden for the coin
/// gift and purple for the special fighter gift. The model hangs under the holder in its hidden pose.
/// </summary>
public static class BattleGiftModels
{
    public const string ModelName = "Gift Model";

    public static readonly Color CoinBox = new(242, 188, 48);
    public static readonly Color CoinRibbon = new(214, 52, 60);
    public static readonly Color CharacterBox = new(138, 72, 204);
    public static readonly Color CharacterRibbon = new(250, 214, 90);

    /// <summary>Adds the coin gift and its model to <paramref name="holder"/>.</summary>
    public static BattleCoinGift AddCoinGift(GameObject holder) => Add<BattleCoinGift>(holder, CoinBox, CoinRibbon);

    /// <summary>Adds the special fighter gift and its model to <paramref name="holder"/>.</summary>
    public static BattleSpecialCharacterGift AddCharacterGift(GameObject holder) => Add<BattleSpecialCharacterGift>(holder, CharacterBox, CharacterRibbon);

    private static T Add<T>(GameObject holder, Color box, Color ribbon)
        where T : BattleGift, new()
    {
        var gift = holder.AddComponent<T>();
        var model = new GameObject(ModelName, holder.Transform);
        Part(model, "Box", new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), box, Meshes.Box);
        Part(model, "Lid", new Vector3(0f, 0.44f, 0f), new Vector3(0.56f, 0.1f, 0.56f), box, Meshes.Box);
        Part(model, "Ribbon X", new Vector3(0f, 0.25f, 0f), new Vector3(0.58f, 0.5f, 0.1f), ribbon, Meshes.Box);
        Part(model, "Ribbon Z", new Vector3(0f, 0.25f, 0f), new Vector3(0.1f, 0.5f, 0.58f), ribbon, Meshes.Box);
        Part(model, "Bow", new Vector3(0f, 0.54f, 0f), new Vector3(0.3f, 0.12f, 0.3f), ribbon, Meshes.Torus);
        gift.gift = model.Transform;
        gift.HideGift();
        return gift;
    }

    private static void Part(GameObject model, string name, Vector3 position, Vector3 size, Color color, Mesh mesh)
    {
        var go = new GameObject(name, model.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
    }
}
