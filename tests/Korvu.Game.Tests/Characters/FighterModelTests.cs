/*
 * Checks the fighter templates, their colours and the health bar that floats over a fighter. The
 * model test reads a freshly built template for each type and side and walks its 13 levels,
 * without a host. The resource test boots a headless host with the assembly that holds the
 * templates, then loads them by path. The two health bar tests need a live crowd from Rig, because
 * the canvas is placed when it is switched on and turned to the camera when the host steps.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Characters;

public sealed class FighterModelTests
{
    [Theory]
    [InlineData(CharacterType.Melee, false)]
    [InlineData(CharacterType.Range, false)]
    [InlineData(CharacterType.Melee, true)]
    [InlineData(CharacterType.Range, true)]
    public void Every_level_has_its_model_size_colour_and_gear_within_the_triangle_budget(CharacterType type, bool enemy)
    {
        var template = FighterTemplates.Build(type, enemy);
        var levels = template.GetComponent<CharacterLevelManager>()!;
        Assert.Equal(13, levels.listLevel.Count);
        Assert.Equal(13, levels.listLevelHead.Count);
        for (var level = 0; level < 13; level++)
        {
            // Levels are indexed from 0, so 12 is the last valid one and 13 is used further down
            // as the first index past the end.
            var model = levels.GetCharacterAtLevel(level)!;
            var figure = model.GetComponent<FigureRenderer>()!;
            // The scale grows by 0.08 a level from 1, so level 5 is 1.4 and level 12 is 1.96.
            Assert.Equal(1f + (0.08f * level), model.Transform.LocalScale.X, 5);
            Assert.Equal(FighterLook.BodyColor(level, enemy), figure.Parts[FighterFigure.Body].Color);
            Assert.Same(levels.GetCharactersHeadAtLevel(level), model.Transform.Find("Head"));
            Assert.False(model.ActiveSelf);

            // The part list may end before the weapon's index, so the count is tested first; a
            // missing part and a hidden one both count as no weapon.
            var weapon = figure.Parts.Count > FighterFigure.Weapon && figure.Parts[FighterFigure.Weapon].Visible;
            // A ranged fighter has a weapon at any level, a melee one just at the levels listed in
            // WeaponLevels.
            var expectsWeapon = type == CharacterType.Range || FighterLook.WeaponLevels.Contains(level);
            Assert.True(expectsWeapon == weapon, $"level {level} weapon {weapon}");
            Assert.Equal(level >= 10, figure.Parts.Any(p => p.Name == "Crown"));
            Assert.InRange(FighterFigure.TriangleCount(figure), 80, 122);
            Assert.NotNull(figure.LodMesh);
        }

        // The conditional turns a null model into -1, so this passes when level -1 gives null
        // instead of throwing.
        Assert.Equal(-1, levels.GetCharacterAtLevel(-1) is null ? -1 : 0);
        Assert.Null(levels.GetCharacterAtLevel(13));
        Assert.Null(levels.GetCharactersHeadAtLevel(-1));
        Assert.Null(levels.GetCharactersHeadAtLevel(13));

        var capsule = template.GetComponent<CapsuleCollider>()!;
        var body = template.GetComponent<Rigidbody>()!;
        Assert.False(capsule.IsTrigger);
        Assert.Equal(FighterTemplates.Radius, template.GetComponent<NormalCharacter>()!.GetSize());
        Assert.Equal(enemy ? CharacterLayers.Enemy : CharacterLayers.Runner, template.Layer);
        Assert.True(body.IsKinematic);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
    }

    [Fact]
    public void Enemies_are_redder_and_specials_golden()
    {
        for (var level = 0; level < 13; level++)
        {
            var ours = FighterLook.BodyColor(level, enemy: false);
            var theirs = FighterLook.BodyColor(level, enemy: true);
            // Redness is measured as red less the mean of green and blue, so a colour that is
            // merely brighter does not pass: (200, 100, 60) scores 120, and (250, 200, 200) scores
            // 50.
            Assert.True(theirs.R - ((theirs.G + theirs.B) / 2) > ours.R - ((ours.G + ours.B) / 2), $"level {level}");
            if (level >= 10)
            {
                // The golden range is checked on our own side's colours for levels 10 to 12; the
                // enemy's are held to the redness rule alone.
                Assert.True(ours.R > 230 && ours.G > 180 && ours.B < 120, $"level {level} is not golden");
            }
        }
    }

    [Fact]
    public void The_fighters_are_resources_of_the_game()
    {
        // The host is given the assembly of FighterTemplates and must be booted before the loads
        // below can find the paths.
        using var host = new HeadlessHost(new HeadlessOptions { HookAssemblies = [typeof(FighterTemplates).Assembly] });
        host.Boot();
        foreach (var path in new[] { FighterTemplates.MeleePath, FighterTemplates.RangePath, FighterTemplates.EnemyMeleePath, FighterTemplates.EnemyRangePath })
        {
            Assert.NotNull(Engine.Resources.Resources.Load<Character>(path));
        }

        Assert.Equal(CharacterType.Range, Engine.Resources.Resources.Load<Character>(FighterTemplates.EnemyRangePath)!.characterType);
    }

    [Fact]
    public void The_health_bar_rises_with_the_level_and_a_short_list_takes_its_last_height()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 0);
        // The level picks the entry of the offset list. Level 2 takes the third, 9; level 7 is
        // past the end of a two-entry list and takes its last, 5; an empty list leaves the bar at
        // the 12 it was given.
        var table = new (int Level, float[] Offsets, float Expected)[]
        {
            (0, [3f, 5f, 9f], 3f),
            (2, [3f, 5f, 9f], 9f),
            (7, [3f, 5f], 5f),
            (4, [], 12f),
        };
        foreach (var (level, offsets, expected) in table)
        {
            var fighter = crowd.AddCharacterAtPosition(default, CharacterType.Melee, level)!;
            var canvasObject = fighter.Transform.Find("Health Canvas")!.GameObject;
            var canvas = canvasObject.GetComponent<CharacterCanvas>()!;
            canvas.listHeightOffset = [.. offsets];
            // X starts at 4 to show that just the height is changed, and Y at 12 so that the empty
            // list has a known value to keep.
            canvas.healthBar!.AnchoredPosition = new Vector2(4f, 12f);

            // Switching the canvas on is what applies the height: the list and the start position
            // must be set before it, and no step is run before the check.
            canvasObject.SetActive(true);

            Assert.Equal(new Vector2(4f, expected), canvas.healthBar.AnchoredPosition);
        }
    }

    [Fact]
    public void The_health_bar_faces_the_camera_and_stays_over_the_fighter()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 0);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var fighter = crowd.AddCharacterAtPosition(default, CharacterType.Range, 3)!;
        var canvas = fighter.Transform.Find("Health Canvas")!.GetComponent<CharacterCanvas>()!;
        canvas.GameObject.SetActive(true);
        // The local place is noted before the fighter is turned and the canvas pushed off by one
        // on each axis; a single step has to bring it back.
        var place = canvas.Transform.LocalPosition;
        fighter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        canvas.Transform.LocalPosition += Vector3.One;

        host.Step();

        Assert.Equal(place, canvas.Transform.LocalPosition);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, canvas.Transform.Rotation)) > 0.9999f);
        Assert.Equal(CanvasRenderMode.WorldSpace, canvas.GetComponent<Canvas>()!.RenderMode);
    }
}
