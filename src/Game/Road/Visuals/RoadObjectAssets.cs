using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Road.Visuals;

/// <summary>
/// The shared pieces of one factory's maps, made on first use: the fighter templates that allies and road enemies
/// show, and the gate font. A factory builds one map at a time, so a map holds its own templates.
/// </summary>
public sealed class RoadObjectAssets
{
    private readonly Dictionary<(CharacterType Type, bool Enemy), Character> fighters = [];
    private FontAsset? font;
    private bool fontLoaded;

    /// <summary>The fighter template of a kind, ours or the enemy's.</summary>
    public Character Fighter(CharacterType type, bool enemy)
    {
        if (!fighters.TryGetValue((type, enemy), out var fighter))
        {
            fighter = FighterTemplates.Build(type, enemy).GetComponent<Character>()!;
            fighters.Add((type, enemy), fighter);
        }

        return fighter;
    }

    /// <summary>The font gate numbers are written in.</summary>
    public FontAsset? Font
    {
        get
        {
            if (!fontLoaded)
            {
                fontLoaded = true;
                font = Resources.Load<FontAsset>(FontAsset.DefaultPath);
            }

            return font;
        }
    }

    /// <summary>A new instance of a fighter template under <paramref name="parent"/>, at <paramref name="level"/>, as a display only.</summary>
    public Character Show(CharacterType type, bool enemy, int level, Transform parent)
    {
        var model = Obj.Instantiate(Fighter(type, enemy), parent);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = RoadParts.Yaw(180f);
        model.SetLevel(level);
        Triggers.AllyTriggerable.Quiet(model.GameObject);
        return model;
    }
}
