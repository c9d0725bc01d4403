using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Traps;
using Korvu.Game.Road.Triggers;
using Korvu.SoundSystem;

namespace Korvu.Game.Road.Visuals;

/// <summary>The builders of the objects worked by pressure buttons (bomb rows, bridges) and of the spawner that shows an ally or an enemy.</summary>
public static class DeviceBuilders
{
    /// <summary>Red bombs hidden under a hazard line across the road, raised by their button, set off by the crowd.</summary>
    public static GameObject BombRow(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = RoadObjectFactory.BuildBombRow(context);
        var p = context.Parameters;
        var row = root.AddComponent<TNTManager>();
        RoadParts.Show(root.Transform, "Line", Meshes.Box, RoadPalette.Hazard, new Vector3(0, 0.02f, 0), new Vector3(context.Size.X, 0.04f, 0.25f));
        var bombs = new List<GameObject>();
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var part = root.Transform.GetChild(i).GameObject;
            if (!part.Name.StartsWith("TNT", StringComparison.Ordinal))
            {
                continue;
            }

            var bomb = part.AddComponent<TNT>();
            bomb.heightHidden = p.GetFloat("heightHidden", bomb.heightHidden);
            bomb.heightShown = p.GetFloat("heightShown", bomb.heightShown);
            bomb.showDuration = p.GetFloat("showDuration", bomb.showDuration);
            bomb.affectRadius = p.GetFloat("affectRadius", bomb.affectRadius);
            bomb.layerAffect = RoadLayers.RunnerMask;
            var look = part.AddComponent<MeshRenderer>();
            look.Mesh = RoadMeshes.Barrel;
            look.Color = RoadPalette.Danger;
            bomb.meshRenderer = look;
            bomb.explosionVfx = TriggerBuilders.Effect(part.Transform, "Explosion", ParticlePresets.Explosion() with { PlayOnEnable = false });
            row.listTNT.Add(bomb);
            bombs.Add(part);
        }

        Button(context, root, [.. bombs]);
        return root;
    }

    /// <summary>A gap with a dark pit (deadly), a wooden drawbridge standing up on its near side, and the button that lowers it.</summary>
    public static GameObject Bridge(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = RoadObjectFactory.BuildBridge(context);
        var p = context.Parameters;
        var size = context.Size;
        var gap = p.GetFloat("gapLength", size.Z);
        var bridge = root.AddComponent<BridgeWithButton>();
        bridge.rotationActivated = p.GetFloat("rotationActivated", 0f);
        bridge.appearDuration = p.GetFloat("appearDuration", bridge.appearDuration);

        var zone = root.Transform.Find("Trigger Death Not Activated")!.GameObject;
        zone.AddComponent<DestructiveTriggerable>();
        RoadParts.Show(root.Transform, "Pit", Meshes.Plane, Color.White, new Vector3(0, 0.02f, 0), new Vector3(size.X, 1f, gap), material: RoadPalette.Hole);

        // Once the bridge is down only its deck is safe: the strips of gap beside it stay deadly.
        var deckWidth = size.X * 0.7f;
        var sideWidth = (size.X - deckWidth) * 0.5f;
        var sides = new GameObject[2];
        for (var k = 0; k < 2; k++)
        {
            var x = (k == 0 ? -1f : 1f) * (deckWidth + sideWidth) * 0.5f;
            sides[k] = RoadParts.Kill(root.Transform, $"Trigger Death Activated {k}", new Vector3(x, 0, 0), new Vector3(sideWidth, size.Y, gap));
        }

        var deck = root.Transform.Find("Bridge")!;
        deck.LocalRotation = RoadParts.Pitch(-80f);
        RoadParts.Show(deck, "Deck", Meshes.Box, RoadPalette.Wood, new Vector3(0, 0.08f, gap * 0.5f), new Vector3(deckWidth, 0.16f, gap));
        RoadParts.Show(deck, "Rail Left", Meshes.Box, RoadPalette.Hazard, new Vector3(-deckWidth * 0.5f, 0.2f, gap * 0.5f), new Vector3(0.12f, 0.25f, gap));
        RoadParts.Show(deck, "Rail Right", Meshes.Box, RoadPalette.Hazard, new Vector3(deckWidth * 0.5f, 0.2f, gap * 0.5f), new Vector3(0.12f, 0.25f, gap));

        bridge.triggerDeathNotActivated = [zone];
        bridge.triggerDeathActivated = sides;
        bridge.bridges = [deck];
        Button(context, root, [root]);
        return root;
    }

    /// <summary>An ally and an enemy at the same place; one of them is shown when the map starts, by the map's weights.</summary>
    public static GameObject NeutralSpawner(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = TrapBuilders.Root(context);
        var spawner = root.AddComponent<NeutralCharacterSpawner>();
        spawner.percents = context.Parameters.GetFloats("percents", [50f, 50f]);

        var allyObject = RoadParts.Trigger(root.Transform, "Ally Spawner", Vector3.Zero, context.Size);
        var ally = allyObject.AddComponent<AllyTriggerable>();
        ally.characterType = TriggerBuilders.CharacterTypeOf(context.Parameters);
        ally.characterLevel = context.Parameters.GetInt("characterLevel", 0);
        ally.listCharacter = [assets.Fighter(ally.characterType, false)];

        var enemyObject = RoadParts.Trigger(root.Transform, "Enemy Spawner", Vector3.Zero, context.Size);
        TriggerBuilders.AddEnemy(enemyObject, context, assets);

        spawner.allySpawner = allyObject;
        spawner.enemySpawner = enemyObject;
        return root;
    }

    /// <summary>Works the "Pressure Button" the default builder placed: a red cap on a grey ring, pressed by runners only.</summary>
    private static void Button(RoadObjectBuildContext context, GameObject root, GameObject[] targets)
    {
        var go = root.Transform.Find("Pressure Button")!.GameObject;
        var b = context.Parameters.GetObject("button") ?? RoadObjectParameters.Empty;
        var button = go.AddComponent<ItemButton>();
        button.layerMask = RoadLayers.RunnerMask;
        button.heightButtonPressed = b.GetFloat("heightButtonPressed", button.heightButtonPressed);
        button.pressTime = b.GetFloat("pressTime", button.pressTime);
        button.countDownSfx = new SoundData("SFX", "CountDown");
        button.associatedObject = targets;
        RoadParts.Show(go.Transform, "Ring", Meshes.Torus, RoadPalette.ButtonBase, new Vector3(0, 0.03f, 0), new Vector3(1.6f, 0.4f, 1.6f));
        button.button = RoadParts.Show(go.Transform, "Cap", RoadMeshes.Barrel, RoadPalette.Danger, new Vector3(0, 0.08f, 0), new Vector3(1.1f, 0.16f, 1.1f)).Transform;
    }
}
