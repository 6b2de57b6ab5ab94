/*
 * Checks the enemy reaper: the level it shows, the badge that tells whether the player beats it,
 * its swing and its death. SecondLevel launches the game on that level and separates the track
 * enemy from the stair guards, which carry the same tag. The tests then change the player's level,
 * call the enemy or put something in its attack zone, and run frames before reading the result,
 * because the badge, the delayed death and the animator states change as time passes.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.FinalStage;

public class EnemyReaperTests
{
    // The second level holds one enemy reaper, of level 5, in the middle of the track at z = 150.
    private static (GameWorld World, EnemyReaperController Enemy) SecondLevel()
    {
        // The argument is the level's index counted from zero, matching entry [1] of the level
        // list read further down.
        var world = GameWorld.LaunchedAfter(1);
        world.Step();
        var obstacles = new List<GameObject>();
        world.Scene.FindAllWithTag("Obstacle", obstacles);
        // The stairs of the final stage carry enemies of their own; the one on the track is wanted.
        obstacles.RemoveAll(o => o.GetComponentInParent<Tamblo.FinalStage>() is not null);
        // Single both fetches the enemy and proves that just one is left on the track.
        var enemy = Assert.Single(obstacles).GetComponent<EnemyReaperController>()!;
        return (world, enemy);
    }

    private static Animator AnimatorOf(EnemyReaperController enemy) => enemy.GameObject.GetComponent<Animator>()!;

    [Fact]
    public void The_enemy_shows_its_level_from_the_level_list()
    {
        var (_, enemy) = SecondLevel();

        var placed = Tamblo.Content.LevelListLoader.Load(Tamblo.Content.GameSceneAssembly.DataFolder)[1].items.Single(i => i.type == "Enemy");
        Assert.Equal(5, enemy.level);
        Assert.Equal("Level 5", enemy.levelText!.Text);
        Assert.Equal(new Vector3(placed.x, 0f, placed.z), enemy.Transform.Position);
    }

    // The first stair guard of the second level's final stage.
    private static EnemyReaperController StairGuard(GameWorld world)
    {
        // The reverse of the filter in SecondLevel: only obstacles under a FinalStage count, and
        // the first one found is taken.
        var obstacles = new List<GameObject>();
        world.Scene.FindAllWithTag("Obstacle", obstacles);
        return obstacles.First(o => o.GetComponentInParent<Tamblo.FinalStage>() is not null).GetComponent<EnemyReaperController>()!;
    }

    // The player level is set relative to the enemy's: a track enemy of the player's own level is beaten, a stair
    // guard of it ends the climb, and the badge must say which.
    [Theory]
    [InlineData(false, -1, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, 7, true)]
    [InlineData(true, -1, false)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    public void The_level_badge_says_whether_the_player_beats_the_enemy_by_the_rule_of_where_it_stands(bool onStair, int above, bool beatable)
    {
        var (world, trackEnemy) = SecondLevel();
        var enemy = onStair ? StairGuard(world) : trackEnemy;
        // Set relative to the enemy's own level, since guards and the track enemy need not share
        // one. With above at 0, the track enemy is beatable and the guard is not.
        world.Get<PlayerLevelController>().totalLevel = enemy.level + above;
        world.Step();

        Assert.Equal(beatable ? EnemyReaperController.beatableColor : EnemyReaperController.strongerColor, enemy.levelSprite!.Color);
        // The same said without colour: a cross on the stronger, a check on the beatable.
        Assert.Equal(beatable ? LabelMark.Check : LabelMark.Cross, enemy.levelText!.Mark);
    }

    [Fact]
    public void One_ghost_more_turns_the_badge_green_on_the_next_frame()
    {
        var (world, enemy) = SecondLevel();
        // One below the enemy's level 5, so it starts out stronger; the ghost's single level makes
        // them equal, which is enough on the track.
        world.Get<PlayerLevelController>().totalLevel = 4;
        world.Step();
        Assert.Equal(EnemyReaperController.strongerColor, enemy.levelSprite!.Color);

        world.Hub.ChangePlayerLevel(1);
        world.Step();
        Assert.Equal(EnemyReaperController.beatableColor, enemy.levelSprite.Color);
        Assert.Equal(LabelMark.Check, enemy.levelText!.Mark);
    }

    [Fact]
    public void A_beaten_enemy_stops_taking_contacts_at_once_and_falls_with_its_death_effect_after_the_delay()
    {
        var (world, enemy) = SecondLevel();
        var effect = enemy.deadParticle!.GameObject.GetComponent<ParticleEffect>()!;
        Assert.False(enemy.deadParticle.GameObject.ActiveSelf);

        world.Scene.MakeCurrent();
        enemy.EnemyDead(true);
        // Read with no frame in between: the collider goes off within the call, while the rest of
        // the death waits.
        Assert.False(enemy.GameObject.GetComponent<Collider>()!.Enabled);

        // The two waits close in on the delay: nothing visible has changed after 0.28 seconds, and
        // everything has by 0.33. Changing the delay means moving both.
        world.RunSeconds(0.28f);
        Assert.True(enemy.levelUIObject!.GameObject.ActiveSelf);
        Assert.False(enemy.deadParticle.GameObject.ActiveSelf);
        Assert.False(AnimatorOf(enemy).GetBool(EnemyReaperController.deadAnimName));

        world.RunSeconds(0.05f);
        Assert.False(enemy.levelUIObject.GameObject.ActiveSelf);
        Assert.True(enemy.deadParticle.GameObject.ActiveSelf);
        Assert.True(AnimatorOf(enemy).GetBool(EnemyReaperController.deadAnimName));
        // The effect's object is already active, but its particles are checked only after one more
        // frame.
        world.Step();
        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);

        world.RunSeconds(0.5f);
        Assert.Equal(EnemyReaperAnimation.DeadState, AnimatorOf(enemy).CurrentStateName);
    }

    [Fact]
    public void Anything_entering_the_attack_zone_makes_the_enemy_swing_once()
    {
        var (world, enemy) = SecondLevel();
        var animator = AnimatorOf(enemy);

        world.Scene.MakeCurrent();
        var stranger = new GameObject(world.Scene, "Stranger");
        // A bare body with a small collider, given neither a tag nor a player component, so the
        // swing cannot depend on who enters.
        stranger.AddComponent<Rigidbody>().IsKinematic = true;
        stranger.AddComponent<SphereCollider>().Radius = 0.3f;
        // Placed 1.6 units before the enemy on the track, the side from which the player comes,
        // and 1 unit above its base.
        stranger.Transform.Position = enemy.Transform.Position + new Vector3(0f, 1f, -1.6f);
        world.Step(2);
        Assert.True(animator.GetBool(EnemyReaperController.attackAnimName));

        world.RunSeconds(0.2f);
        Assert.Equal(EnemyReaperAnimation.AttackState, animator.CurrentStateName);
        // About 0.8 seconds after the swing began the enemy is idle again with its switch off,
        // although the stranger was never moved away, so staying in the zone does not start
        // another.
        world.RunSeconds(0.6f);
        Assert.Equal(EnemyReaperAnimation.IdleState, animator.CurrentStateName);
        Assert.False(animator.GetBool(EnemyReaperController.attackAnimName));
    }

    [Fact]
    public void An_enemy_beaten_during_its_swing_keeps_its_attack_switch_and_stays_down()
    {
        var (world, enemy) = SecondLevel();
        var animator = AnimatorOf(enemy);

        world.Scene.MakeCurrent();
        enemy.AttackAnim(true);
        // Short enough for the swing to be still under way when the enemy is beaten.
        world.RunSeconds(0.15f);
        enemy.EnemyDead(true);
        world.RunSeconds(1.5f);

        Assert.Equal(EnemyReaperAnimation.DeadState, animator.CurrentStateName);
        // The attack switch is still on, yet the state is Dead: the death must win over a set
        // switch, or the fallen enemy would get up to swing.
        Assert.True(animator.GetBool(EnemyReaperController.attackAnimName));
    }
}
