using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Effects;
using Korvu.Engine.Hosting;
using Korvu.Engine.Navigation;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Road.Triggers;
using Korvu.SoundSystem;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Characters;

/// <summary>
/// The fighter assets, built in code and registered as resources: a melee and a ranged fighter of ours and the same
/// two as enemies. Each is a <see cref="NormalCharacter"/> with a body capsule (not a trigger: it is what touches the
/// road's triggers) on its layer, a kinematic body frozen on every axis (a falling zone frees it), one figure model per
/// level under its <see cref="CharacterLevelManager"/> with a head point each, a die effect and a health bar.
/// The crowd's runners carry nothing of the fight (a thousand must stay cheap); the board's fighters and the
/// formations' enemies are built with <see cref="BuildFighter"/>, which adds it.
/// </summary>
public static class FighterTemplates
{
    public const string MeleePath = "Characters/Melee";
    public const string RangePath = "Characters/Range";
    public const string EnemyMeleePath = "Characters/Enemy Melee";
    public const string EnemyRangePath = "Characters/Enemy Range";

    /// <summary>The board cells' display fighters: ours, with their part in the fight.</summary>
    public const string BoardMeleePath = "Characters/Board Melee";
    public const string BoardRangePath = "Characters/Board Range";

    /// <summary>A melee fighter stops and strikes closer than this to its target; its walk ends a little closer still.</summary>
    public const float StrikeReach = 1f;

    public const float WalkStop = 0.7f;

    public const float WalkSpeed = 3.5f;

    public const float BulletSpeed = 14f;

    /// <summary>The gun's muzzle on a model, where the bullet rests.</summary>
    public static readonly Vector3 Muzzle = new(0.18f, 0.62f, 0.35f);

    /// <summary>The body capsule's radius: a runner's size on the road.</summary>
    public const float Radius = 0.25f;

    /// <summary>The die effect's length: the death waits this less <see cref="NormalCharacter.DieEffectLead"/> before the pool takes the runner back.</summary>
    public const float DieEffectDuration = 1.4f;

    /// <summary>The health bar's height on its canvas at level 0, and what each level adds (canvas units).</summary>
    public const float HealthBarBase = 0f;

    public const float HealthBarPerLevel = 7f;

    public static readonly Color HealthPlayer = new(76, 200, 90);
    public static readonly Color HealthEnemy = new(226, 60, 60);

    /// <summary>Our bullets glow yellow, theirs orange-red.</summary>
    public static readonly Color BulletColor = new(255, 240, 140);

    public static readonly Color EnemyBulletColor = new(255, 120, 90);

    /// <summary>Builds a fighter template (not yet in any scene): instantiate it, or register it with <see cref="Register"/>.</summary>
    public static GameObject Build(CharacterType type, bool enemy)
    {
        var root = GameObject.CreateTemplate($"{(enemy ? "Enemy " : string.Empty)}{type} Character");
        root.Layer = enemy ? CharacterLayers.Enemy : CharacterLayers.Runner;

        var character = root.AddComponent<NormalCharacter>();
        character.characterType = type;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = 1f;
        capsule.Center = new Vector3(0, 0.5f, 0);
        capsule.IsTrigger = false;

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeAll;

        // What turns the road's trigger contacts into the road objects' actions.
        TriggerActivator.AddTo(root);

        var levels = root.AddComponent<CharacterLevelManager>();
        character.characterLevelManager = levels;
        var models = new GameObject("Models", root.Transform);
        var hit = BuildHitVfx(enemy);
        for (var level = 0; level < FighterLook.LevelCount; level++)
        {
            var model = BuildModel(models.Transform, type, level, enemy, hit);
            levels.listLevel.Add(model.GameObject);
            levels.listLevelHead.Add(model.Find("Head")!);
            levels.listSoundMerge.Add(null);
        }

        var die = new GameObject("Die Vfx", root.Transform);
        die.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var dieVfx = die.AddComponent<ParticleEffect>();
        dieVfx.Settings = ParticlePresets.Burst(FighterLook.BodyColor(0, enemy)) with
        {
            Duration = DieEffectDuration,
            PlayOnEnable = false,
            SimulationSpace = ParticleSimulationSpace.World,
        };
        character.dieVfx = dieVfx;

        BuildHealthBar(root, character, enemy);
        return root;
    }

    /// <summary>
    /// A fighter of the board or of a formation: <see cref="Build"/> with its part in the fight, wired to its health
    /// bar, a walking agent (off until the fight sends it) for melee and a bullet in every ranged model's gun.
    /// </summary>
    public static GameObject BuildFighter(CharacterType type, bool enemy)
    {
        var root = Build(type, enemy);
        var character = root.GetComponent<NormalCharacter>()!;
        CharacterCombat combat;
        if (type == CharacterType.Range)
        {
            var range = root.AddComponent<RangeCombat>();
            range.soundPlayer = new SoundData("SFX", "PlayerShot");
            range.soundEnemy = new SoundData("SFX", "EnemyShot");
            var bullet = BuildBullet(enemy);
            foreach (var model in character.characterLevelManager!.listLevel)
            {
                model.GetComponent<CharacterVfxManager>()!.bullet = bullet;
            }

            combat = range;
        }
        else
        {
            var agent = root.AddComponent<NavigationAgent>();
            agent.Speed = WalkSpeed;
            agent.StoppingDistance = WalkStop;
            agent.Enabled = false;
            var melee = root.AddComponent<MeleeCombat>();
            melee.agent = agent;
            melee.minDistanceStartFight = StrikeReach;
            melee.soundPlayerWeapon = new SoundData("SFX", "PlayerWeapon");
            melee.soundPlayerNoWeapon = new SoundData("SFX", "PlayerNoWeapon");
            melee.soundEnemyWeapon = new SoundData("SFX", "EnemyWeapon");
            melee.soundEnemyNoWeapon = new SoundData("SFX", "EnemyNoWeapon");
            combat = melee;
        }

        combat.character = character;
        combat.isOnEnemySide = enemy;
        var canvas = root.GetComponentInChildren<CharacterCanvas>(includeInactive: true)!;
        combat.healthBarCanvas = canvas.GameObject;
        combat.healthBarPlayer = canvas.Transform.Find("Health Bar/Fill Player")?.GetComponent<Image>();
        combat.healthBarEnemy = canvas.Transform.Find("Health Bar/Fill Enemy")?.GetComponent<Image>();
        return root;
    }

    /// <summary>A small glowing ball in the side's colour, resting at the muzzle, hidden until it is shot.</summary>
    public static GameObject BuildBullet(bool enemy)
    {
        var root = GameObject.CreateTemplate("Bullet");
        root.Transform.LocalPosition = Muzzle;
        root.Transform.LocalScale = new Vector3(0.14f, 0.14f, 0.14f);
        var ball = root.AddComponent<MeshRenderer>();
        ball.Mesh = Meshes.Sphere;
        ball.Material = new Material(enemy ? "enemy bullet" : "bullet") { Color = enemy ? EnemyBulletColor : BulletColor, Unlit = true };
        var bullet = root.AddComponent<Bullet>();
        bullet.bulletSpeed = BulletSpeed;
        root.SetActive(false);
        return root;
    }

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void Register()
    {
        Resources.RegisterBuilder(MeleePath, static () => Build(CharacterType.Melee, enemy: false));
        Resources.RegisterBuilder(RangePath, static () => Build(CharacterType.Range, enemy: false));
        Resources.RegisterBuilder(EnemyMeleePath, static () => BuildFighter(CharacterType.Melee, enemy: true));
        Resources.RegisterBuilder(EnemyRangePath, static () => BuildFighter(CharacterType.Range, enemy: true));
        Resources.RegisterBuilder(BoardMeleePath, static () => BuildFighter(CharacterType.Melee, enemy: false));
        Resources.RegisterBuilder(BoardRangePath, static () => BuildFighter(CharacterType.Range, enemy: false));
    }

    private static Transform BuildModel(Transform parent, CharacterType type, int level, bool enemy, GameObject hit)
    {
        var model = new GameObject($"Level {level}", parent);
        model.SetActive(false);
        model.Transform.LocalScale = Vector3.One * FighterLook.Size(level);

        var figure = model.AddComponent<FigureRenderer>();
        FighterFigure.AddParts(figure, type, level, enemy);
        figure.LodMesh = FighterMesh.Mesh;

        var animator = model.AddComponent<FigureAnimator>();
        animator.Clips = FighterAnimClips.For(type);

        var controller = model.AddComponent<CharacterAnimController>();
        controller.animator = animator;

        var events = model.AddComponent<AnimationEventAdapter>();
        events.animator = animator;
        events.eventState = CharacterAnimNames.Attack;
        events.eventName = type == CharacterType.Range ? AnimationEventAdapter.FireBullet : AnimationEventAdapter.Punch;
        events.eventTime = FighterAnimClips.AttackHitTime;

        model.AddComponent<CharacterVfxManager>().hitVfx = hit;

        var head = new GameObject("Head", model.Transform);
        head.Transform.LocalPosition = FighterFigure.HeadTop;
        return model.Transform;
    }

    private static GameObject BuildHitVfx(bool enemy)
    {
        var hit = GameObject.CreateTemplate("Hit Vfx");
        hit.AddComponent<ParticleEffect>().Settings = ParticlePresets.Burst(enemy ? new Color(255, 236, 180) : new Color(255, 255, 255)) with
        {
            PlayOnEnable = false,
            BurstCount = 10,
            MaxParticles = 12,
        };
        return hit;
    }

    // A bar over the fighter, hidden until combat shows it: a dark back with our green or their red fill.
    private static void BuildHealthBar(GameObject root, Character character, bool enemy)
    {
        var canvasObject = new GameObject("Health Canvas", root.Transform);
        canvasObject.SetActive(false);
        canvasObject.Transform.LocalPosition = new Vector3(0, 1.15f, 0);
        canvasObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);

        // World space first: a canvas sizes itself to the screen until it is told otherwise.
        var canvasRect = canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvasRect.SizeDelta = new Vector2(100f, 14f);

        var bar = new GameObject("Health Bar", canvasObject.Transform).AddComponent<RectTransform>();
        bar.SizeDelta = new Vector2(100f, 14f);
        Bar(bar, "Back", new Color(30, 30, 40, 200), filled: false);
        Bar(bar, "Fill Player", HealthPlayer, filled: true).GameObject.SetActive(!enemy);
        Bar(bar, "Fill Enemy", HealthEnemy, filled: true).GameObject.SetActive(enemy);

        var canvas = canvasObject.AddComponent<CharacterCanvas>();
        canvas.character = character;
        canvas.healthBar = bar;
        for (var level = 0; level < FighterLook.LevelCount; level++)
        {
            canvas.listHeightOffset.Add(HealthBarBase + (HealthBarPerLevel * level));
        }
    }

    private static Image Bar(RectTransform parent, string name, Color color, bool filled)
    {
        var image = new GameObject(name, parent.Transform).AddComponent<Image>();
        image.RectTransform.StretchToParent();
        image.Color = color;
        image.RaycastTarget = false;
        if (filled)
        {
            image.Type = ImageType.Filled;
            image.FillAmount = 1f;
        }

        return image;
    }
}
