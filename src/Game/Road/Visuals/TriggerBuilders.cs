/*
 * Builds the road's trigger objects, one public builder for each kind. Each builder gets a base
 * object from RoadObjectFactory, adds the behaviour that reacts to a runner, fills its fields from
 * the context or from gate markers, and hangs visible shapes under it through RoadParts or the
 * shared asset set. Gates take a longer path: the factory lays out markers, Door turns each marker
 * into a working door, and a second pass links the doors. The class keeps no state between calls,
 * so builders can be called in any order.
 */
using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Road.Visuals;

/// <summary>The builders of the road objects that act when a runner touches them: allies, gates, keys, pads, steps, enemies and zones.</summary>
public static class TriggerBuilders
{
    /// <summary>Canvas units to world units on a gate's label.</summary>
    public const float LabelUnit = 0.01f;

    /// <summary>A fighter of ours on a glowing ring, waiting to join.</summary>
    public static GameObject Ally(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var go = RoadObjectFactory.BuildDefault(context);
        var ally = go.AddComponent<AllyTriggerable>();
        ally.characterType = CharacterTypeOf(context.Parameters);
        ally.characterLevel = context.Parameters.GetInt("characterLevel", 0);
        // Both kinds of fighter are handed over, melee first and then range, whatever
        // characterType says; the parameter sets only the field above and does not narrow this
        // list.
        ally.listCharacter = [assets.Fighter(CharacterType.Melee, false), assets.Fighter(CharacterType.Range, false)];
        RoadParts.Show(go.Transform, "Ring", Meshes.Torus, RoadPalette.GateGlow, new Vector3(0, 0.04f, 0), new Vector3(1.4f, 0.3f, 1.4f));
        return go;
    }

    /// <summary>Two doors, each a translucent panel in a white frame with its operation written large above the road.</summary>
    public static GameObject GatePair(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var root = RoadObjectFactory.BuildGatePair(context);
        var size = context.Size;
        var markers = new List<GateDoorMarker>();
        // Inactive markers are collected too, so a door that starts switched off is still built.
        // The order of this list fixes the indices shared with the doors array: doors[i] is always
        // built from markers[i].
        root.GetComponentsInChildren(markers, includeInactive: true);
        var doors = new ItemDoorRedBlue[markers.Count];
        for (var i = 0; i < markers.Count; i++)
        {
            doors[i] = Door(markers[i], size, assets);
        }

        // Linking needs its own pass because a marker can point to one later in the list. With two
        // markers that name each other, marker 0 needs doors[1], which is filled only once the
        // first loop has ended.
        for (var i = 0; i < markers.Count; i++)
        {
            var next = markers[i].nextDoor;
            // A linked marker must sit under the same root: IndexOf gives -1 for one that is not
            // in the list, and the array access then throws. A null link stays null.
            doors[i].nextDoor = next is null ? null : doors[markers.IndexOf(next)];
        }

        return root;
    }

    /// <summary>A yellow key turning over the road.</summary>
    public static GameObject Key(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var go = RoadObjectFactory.BuildDefault(context);
        var trigger = go.AddComponent<KeyTriggerable>();
        // The pivot carries the rotation, so the mesh turns while the object with the trigger
        // behaviour stays still.
        var spin = RoadParts.Pivot(go.Transform, "Key", Vector3.Zero);
        spin.GameObject.AddComponent<Traps.SelfRotate>().secondPerSwing = 2f;
        RoadParts.Show(spin, "Key Mesh", RoadMeshes.Key, RoadPalette.Key, Vector3.Zero, new Vector3(1.1f));
        trigger.key = spin.GameObject;
        // The effect hangs beside the pivot, not under it, so it neither turns with the key nor
        // depends on the key object. Looping and PlayOnEnable are off, so it waits to be played
        // and then runs once.
        trigger.collectVfx = Effect(go.Transform, "Collect Vfx", ParticlePresets.Sparkle() with { Looping = false, PlayOnEnable = false, StartColor = RoadPalette.Key });
        return go;
    }

    /// <summary>A warm pad with an arrow; every runner on it hops.</summary>
    public static GameObject JumpPad(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var go = RoadObjectFactory.BuildDefault(context);
        var p = context.Parameters;
        var pad = go.AddComponent<JumpBooster>();
        // The fallback is the value the new component already holds, so a missing parameter keeps
        // the behaviour's own default. The same pattern serves the duration below and the step's
        // fields in Ramp.
        pad.jumpHeight = p.GetFloat("jumpHeight", pad.jumpHeight);
        pad.jumpDuration = p.GetFloat("jumpDuration", pad.jumpDuration);
        var size = context.Size;
        RoadParts.Show(go.Transform, "Pad", Meshes.Box, RoadPalette.Warm, new Vector3(0, 0.04f, 0), new Vector3(size.X * 0.9f, 0.12f, size.Z));
        // Both ground axes scale by the pad's length, so the arrow keeps its proportions on a wide
        // pad: a length of 2 gives 1.6 by 1.6 at any width.
        RoadParts.Show(go.Transform, "Arrow", RoadMeshes.Arrow, RoadPalette.WarmLight, new Vector3(0, 0.09f, 0), new Vector3(size.Z * 0.8f, 1f, size.Z * 0.8f));
        return go;
    }

    /// <summary>A step up (or down) across the road: a warm wedge runners hop onto.</summary>
    public static GameObject Ramp(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var go = RoadObjectFactory.BuildDefault(context);
        var p = context.Parameters;
        var step = go.AddComponent<TriggerHeightChange>();
        step.heightOffset = p.GetFloat("heightOffset", 0f);
        step.durationToReachThatHeight = p.GetFloat("durationToReachThatHeight", step.durationToReachThatHeight);
        step.jumpPower = p.GetFloat("jumpPower", step.jumpPower);
        var size = context.Size;
        var up = step.heightOffset >= 0f;
        // The wedge is drawn at the same height whatever heightOffset is; only the sign shows. An
        // offset of -1 turns it half round, while 0 or a missing value counts as up and leaves it
        // unturned.
        RoadParts.Show(go.Transform, "Step", Meshes.Ramp, RoadPalette.Warm, new Vector3(0, 0.25f, 0), new Vector3(size.X, 0.5f, size.Z), up ? null : RoadParts.Yaw(180f));
        return go;
    }

    /// <summary>An enemy fighter on the road that takes one runner.</summary>
    public static GameObject RoadEnemy(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var go = RoadObjectFactory.BuildDefault(context);
        AddEnemy(go, context, assets);
        return go;
    }

    /// <summary>A zone that removes every runner touching it (under holes, at the end of falls).</summary>
    public static GameObject KillingZone(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var go = RoadObjectFactory.BuildDefault(context);
        go.AddComponent<DestructiveTriggerable>();
        ShowTop(go, context.Size, new Color(120, 20, 20), null);
        return go;
    }

    /// <summary>A zone that removes the first runner touching it.</summary>
    public static GameObject OneTimeKillingZone(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var go = RoadObjectFactory.BuildDefault(context);
        go.AddComponent<OneTimeDestructiveTriggerable>();
        ShowTop(go, context.Size, new Color(120, 20, 20), null);
        return go;
    }

    /// <summary>A hole at the road's edge, drawn as a dark pit with a hazard rim on its road side.</summary>
    public static GameObject FallingZone(RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var go = RoadObjectFactory.BuildDefault(context);
        go.AddComponent<EnableFallingTriggerable>();
        var size = context.Size;
        ShowTop(go, size, Color.White, RoadPalette.Hole);
        // The rim is centred on the edge at negative Z, so a hole 4 long has it at -2.
        RoadParts.Show(go.Transform, "Rim", Meshes.Box, RoadPalette.Hazard, new Vector3(0, 0.03f, -size.Z * 0.5f), new Vector3(size.X, 0.06f, 0.15f));
        return go;
    }

    /// <summary>The enemy fighter and its road trigger on <paramref name="go"/> (the road enemy, or the enemy side of a spawner).</summary>
    internal static OneTimeDestroyEnemy AddEnemy(GameObject go, RoadObjectBuildContext context, RoadObjectAssets assets)
    {
        var trigger = go.AddComponent<OneTimeDestroyEnemy>();
        // The enemy is always a melee fighter; characterType is not read here, only the level,
        // which falls back to 0.
        var model = assets.Show(CharacterType.Melee, enemy: true, context.Parameters.GetInt("characterLevel", 0), go.Transform);
                trigger.enemy = model.Transform;
        return trigger;
    }

    /// <summary>
    /// Case is ignored, so "range" and "RANGE" both give Range. Any other text, null included,
    /// gives Melee instead of an error.
    /// </summary>
    internal static CharacterType CharacterTypeOf(RoadObjectParameters p) =>
        string.Equals(p.GetString("characterType"), "Range", StringComparison.OrdinalIgnoreCase) ? CharacterType.Range : CharacterType.Melee;

    internal static ParticleEffect Effect(Transform parent, string name, ParticleEffectSettings settings)
    {
        var effect = new GameObject(name, parent).AddComponent<ParticleEffect>();
        effect.Settings = settings;
        return effect;
    }

    private static ItemDoorRedBlue Door(GateDoorMarker marker, Vector3 size, RoadObjectAssets assets)
    {
        var t = marker.Transform;
        var door = marker.GameObject.AddComponent<ItemDoorRedBlue>();
        door.itemDoorCalculation = marker.itemDoorCalculation;
        door.number = marker.number;
        door.characterType = string.Equals(marker.characterType, "Range", StringComparison.OrdinalIgnoreCase) ? CharacterType.Range : CharacterType.Melee;
        door.redMaterial = RoadPalette.GateRed;
        door.blueMaterial = RoadPalette.GateBlue;
        var h = size * 0.5f;
        // The door's origin is its centre, so its parts are placed by half sizes. At a width of 3
        // the panel is 2.8 wide and the posts are centred at 1.45 either side, covering its ends.
        // The marker picks the starting material, while the door holds both.
        door.doorMeshRenderer = RoadParts.Show(t, "Panel", Meshes.Box, Color.White, Vector3.Zero, new Vector3(size.X - 0.2f, size.Y, 0.08f), material: marker.IsGood ? RoadPalette.GateBlue : RoadPalette.GateRed);
        RoadParts.Show(t, "Post Left", Meshes.Box, RoadPalette.GateFrame, new Vector3(-h.X + 0.05f, 0, 0), new Vector3(0.12f, size.Y, 0.2f));
        RoadParts.Show(t, "Post Right", Meshes.Box, RoadPalette.GateFrame, new Vector3(h.X - 0.05f, 0, 0), new Vector3(0.12f, size.Y, 0.2f));
        RoadParts.Show(t, "Top", Meshes.Box, RoadPalette.GateFrame, new Vector3(0, h.Y, 0), new Vector3(size.X, 0.15f, 0.2f));
        door.vfxObject = Effect(t, "Glow", ParticlePresets.Glow(RoadPalette.GateGlow) with { ShapeRadius = h.X * 0.8f }).GameObject;
        // Half the height down from the centre puts the glow at the door's bottom edge.
        door.vfxObject.Transform.LocalPosition = new Vector3(0, -h.Y, 0);
        door.textNumber = Label(t, new Vector3(0, h.Y * 0.35f, -0.1f), size.X, assets);
        return door;
    }

    private static Label Label(Transform parent, Vector3 position, float width, RoadObjectAssets assets)
    {
        var canvasObject = new GameObject("Label Canvas", parent);
        canvasObject.Transform.LocalPosition = position;
        canvasObject.Transform.LocalScale = new Vector3(LabelUnit);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var label = new GameObject("Text", canvasObject.Transform).AddComponent<Label>();
        // Dividing by the canvas scale cancels it out: a door 3 wide gives 300 canvas units, which
        // show as 3 world units. The height of 160 shows as 1.6 and the font size of 120 as 1.2,
        // so changing LabelUnit resizes the text but not the label's width.
        label.RectTransform.SizeDelta = new Vector2(width / LabelUnit, 160f);
        label.Font = assets.Font;
        label.FontSize = 120f;
        label.Alignment = TextAlignment.Center;
        label.Color = RoadPalette.Label;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Lays a flat surface over the zone's footprint, raised 0.02 above the object's origin. The
    /// killing zones pass a colour and no material; the falling zone passes white with its own
    /// material.
    /// </summary>
    private static void ShowTop(GameObject go, Vector3 size, Color color, Material? material) =>
        RoadParts.Show(go.Transform, "Surface", Meshes.Plane, color, new Vector3(0, 0.02f, 0), new Vector3(size.X, 1f, size.Z), material: material);
}
