/*
 * Plays the fight between a running reaper and one enemy reaper set 8 units ahead in the same
 * lane, and checks the enemy's attack switch and animation state around the outcome. Both tests
 * build their world with Facing, which can turn off the enemy's attack zone so that a swing can
 * come from the fight alone. They then advance the world with RunUntil and read the switch through
 * Swinging, either inside the fail event or on every poll.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Game.Tests.Player;

namespace Tamblo.Game.Tests.FinalStage;

public sealed class EnemyFightTests
{
    private static readonly Template Enemy = EnemyReaperTemplate.Create();

    /// <summary>A running reaper of <paramref name="playerLevel"/> and an enemy of <paramref name="enemyLevel"/> in its lane ahead.</summary>
    private static (RunnerWorld W, EnemyReaperController Enemy) Facing(int playerLevel, int enemyLevel, bool withAttackZone)
    {
        var w = new RunnerWorld(new Dictionary<string, int> { ["MetaLevel"] = playerLevel });
        w.StartRun();
        w.World.Scene.MakeCurrent();
        var copy = w.World.Scene.Instantiate(Enemy, new Vector3(w.Position.X, 0f, w.Position.Z + 8f), Quaternion.Identity,
            w.World.Manager.trLevelDestructiblesHolder);
        var enemy = copy.GetComponent<EnemyReaperController>()!;
        // Set before the world advances again, so the fight is decided by this level.
        enemy.level = enemyLevel;
        // Without its attack zone only the fight itself can make the enemy swing.
        if (!withAttackZone) copy.Transform.Find("AttackZone")!.GameObject.SetActive(false);
        return (w, enemy);
    }

    private static bool Swinging(EnemyReaperController enemy) =>
        enemy.GameObject.GetComponent<Animator>()!.GetBool(EnemyReaperController.attackAnimName);

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 40)]
    public void A_stronger_enemy_swings_at_the_reaper_as_it_kills_it(int playerLevel, int enemyLevel)
    {
        var (w, enemy) = Facing(playerLevel, enemyLevel, withAttackZone: false);
        var reaper = w.Reaper.GetComponent<Animator>()!;
        bool? swingingAtTheFail = null, deadAtTheFail = null;
        // Both switches are read inside the event, so they describe the moment of the fail itself.
        // Until then they stay null, which is what keeps the wait below going.
        w.World.Hub.OnLevelFailed += () =>
        {
            swingingAtTheFail = Swinging(enemy);
            deadAtTheFail = reaper.GetBool(PlayerAnimationManager.deadAnimName);
        };

        w.World.RunUntil(() => swingingAtTheFail is not null, 120);

        Assert.True(swingingAtTheFail);
        Assert.True(deadAtTheFail);
        // The switch is only the animator's input; the state machine needs a moment to move into
        // the attack state.
        w.World.RunSeconds(0.2f);
        Assert.Equal(EnemyReaperAnimation.AttackState, enemy.GameObject.GetComponent<Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void An_enemy_that_swung_as_the_reaper_came_stops_swinging_when_it_is_beaten(int playerLevel, int enemyLevel)
    {
        var (w, enemy) = Facing(playerLevel, enemyLevel, withAttackZone: true);
        bool swung = false;
        // The swing is gathered over all polls up to the first change of the level, because the
        // switch is already off again once the enemy is beaten.
        w.World.RunUntil(() =>
        {
            swung |= Swinging(enemy);
            return w.Levels.totalLevel != playerLevel;
        }, 120);

        Assert.True(swung);
        // The beaten enemy's level is added to the reaper's: 2 and 2 give 4, 9 and 4 give 13. A
        // tie counts as a win here.
        Assert.Equal(playerLevel + enemyLevel, w.Levels.totalLevel);
        Assert.False(Swinging(enemy));
        // Once down it stays down and does not swing again.
        w.World.RunSeconds(1f);
        Assert.False(Swinging(enemy));
        Assert.Equal(EnemyReaperAnimation.DeadState, enemy.GameObject.GetComponent<Animator>()!.CurrentStateName);
    }
}
