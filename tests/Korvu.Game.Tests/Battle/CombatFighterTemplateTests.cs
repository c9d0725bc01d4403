/*
 * Checks which fight parts the fighter templates carry, by booting a headless host with the game
 * assembly and loading each template by its path. The parts are read from the template itself,
 * with no instance made and no frame stepped, so the values are those a new fighter starts from.
 * Board and enemy templates must be fully wired for combat, while the crowd runners must have none
 * of it.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Navigation;
using Korvu.Engine.Objects;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Tests.Battle;

public sealed class CombatFighterTemplateTests
{
    [Theory]
    [InlineData(FighterTemplates.BoardMeleePath, CharacterType.Melee, false)]
    [InlineData(FighterTemplates.BoardRangePath, CharacterType.Range, false)]
    [InlineData(FighterTemplates.EnemyMeleePath, CharacterType.Melee, true)]
    [InlineData(FighterTemplates.EnemyRangePath, CharacterType.Range, true)]
    public void Board_and_formation_fighters_carry_their_part_in_the_fight(string path, CharacterType type, bool enemy)
    {
        using var host = new HeadlessHost(new HeadlessOptions { HookAssemblies = [typeof(FighterTemplates).Assembly] });
        host.Boot();
        var template = EngineResources.Load<GameObject>(path)!;
        var combat = template.GetComponent<CharacterCombat>()!;

        Assert.Equal(type, template.GetComponent<Character>()!.characterType);
        // The combat part must point at the Character on its own object, not at another fighter's.
        Assert.Same(template.GetComponent<Character>(), combat.character);
        Assert.Equal(enemy, combat.isOnEnemySide);
        Assert.Equal("Health Canvas", combat.healthBarCanvas!.Name);
        Assert.Equal("Fill Player", combat.healthBarPlayer!.GameObject.Name);
        Assert.Equal("Fill Enemy", combat.healthBarEnemy!.GameObject.Name);
        var models = template.GetComponent<CharacterLevelManager>()!.listLevel;
        if (type == CharacterType.Melee)
        {
            var melee = Assert.IsType<MeleeCombat>(combat);
            // The navigation agent has to be present but switched off in the template.
            Assert.False(melee.agent!.Enabled);
            // The comparison is exact and in order, so adding a weapon level or sorting the list
            // differently fails here.
            Assert.Equal([3, 4, 5, 7, 8], melee.weaponLevels);
            // Bullets belong to the model of each level and not to the fighter's root, so every
            // model is checked: none for melee, and one with a Bullet part for ranged.
            Assert.All(models, m => Assert.Null(m.GetComponent<CharacterVfxManager>()!.bullet));
        }
        else
        {
            Assert.IsType<RangeCombat>(combat);
            Assert.Null(template.GetComponent<NavigationAgent>());
            Assert.All(models, m => Assert.NotNull(m.GetComponent<CharacterVfxManager>()!.bullet!.GetComponent<Bullet>()));
        }
    }

    /// <summary>
    /// The runners use templates of their own, so a combat part or agent added to a shared building
    /// step would show up here.
    /// </summary>
    [Theory]
    [InlineData(FighterTemplates.MeleePath)]
    [InlineData(FighterTemplates.RangePath)]
    public void The_crowd_runners_carry_nothing_of_the_fight(string path)
    {
        using var host = new HeadlessHost(new HeadlessOptions { HookAssemblies = [typeof(FighterTemplates).Assembly] });
        host.Boot();
        var template = EngineResources.Load<GameObject>(path)!;

        Assert.Null(template.GetComponent<CharacterCombat>());
        Assert.Null(template.GetComponent<NavigationAgent>());
    }
}
