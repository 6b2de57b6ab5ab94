/*
 * Checks a single enemy reaper on the second level: its level badge, its death and its swing.
 * SecondLevel launches the game and picks out the enemy on the track, and each test then drives it
 * by changing the player level, calling EnemyDead or AttackAnim, or putting a body into its attack
 * zone. Effects that come with a delay are checked by advancing the world in small measured spans,
 * so the order of calls and waits matters.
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
        var world = GameWorld.LaunchedAfter(1);
        // One step is taken before the enemy is looked up, so the tests begin with a level that
        // has already run a frame.
        world.Step();
        var obstacles = new List<GameObject>();
        world.Scene.FindAllWithTag("Obstacle", obstacles);
        // The stairs of the final stage carry enemies of their own; the one on the track is wanted.
        obstacles.RemoveAll(o => o.GetComponentInParent<Tamblo.FinalStage>() is not null);
        var enemy = Assert.Single(obstacles).GetComponent<EnemyReaperController>()!;
        return (world, enemy);
    }

    private static Animator AnimatorOf(EnemyReaperController enemy) => enemy.GameObject.GetComponent<Animator>()!;

    [Fact]
    public void The_enemy_shows_its_level_from_the_level_list()
    {
        var (_, enemy) = SecondLevel();

        // The list counts from 0, so index 1 is the second level. Single also demands that this
        // level places exactly one enemy.
        var placed = Tamblo.Content.LevelListLoader.Load(Tamblo.Content.GameSceneAssembly.DataFolder)[1].items.Single(i => i.type == "Enemy");
        Assert.Equal(5, enemy.level);
        Assert.Equal("Level 5", enemy.levelText!.Text);
        Assert.Equal(new Vector3(placed.x, 0f, placed.z), enemy.Transform.Position);
    }

    /// <summary>
    /// The enemy has level 5: a player of 4 sees pure red, while a tie at 5 is already pure green,
    /// as is 12.
    /// </summary>
    [Theory]
    [InlineData(4, 1f, 0f)]
    [InlineData(5, 0f, 1f)]
    [InlineData(12, 0f, 1f)]
    public void The_level_badge_is_red_while_the_enemy_is_stronger_and_green_from_the_player_s_own_level(int playerLevel, float red, float green)
    {
        var (world, enemy) = SecondLevel();
        // The level is written straight to the field, with no event raised, so the badge must pick
        // it up by itself on the next frame.
        world.Get<PlayerLevelController>().totalLevel = playerLevel;
        world.Step();

        Assert.Equal(new Color4(red, green, 0f, 1f), enemy.levelSprite!.Color);
        // The same said without colour: a cross on the stronger, a check on the beatable.
        Assert.Equal(green > 0f ? LabelMark.Check : LabelMark.Cross, enemy.levelText!.Mark);
    }

    [Fact]
    public void One_ghost_more_turns_the_badge_green_on_the_next_frame()
    {
        var (world, enemy) = SecondLevel();
        world.Get<PlayerLevelController>().totalLevel = 4;
        world.Step();
        Assert.Equal(Color4.Red, enemy.levelSprite!.Color);

        // This time the level goes through the hub: 4 + 1 reaches the enemy's 5 and tips the
        // badge.
        world.Hub.ChangePlayerLevel(1);
        world.Step();
        Assert.Equal(Color4.Green, enemy.levelSprite.Color);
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
        // Checked before any step: the collider goes off within the call, so a beaten enemy can't
        // be hit again during the delay.
        Assert.False(enemy.GameObject.GetComponent<Collider>()!.Enabled);

        // The two spans bracket the delay: at 0.28 s the badge is still up and nothing has fallen,
        // and by 0.33 s the badge is gone, the effect is active and the dead switch is on.
        world.RunSeconds(0.28f);
        Assert.True(enemy.levelUIObject!.GameObject.ActiveSelf);
        Assert.False(enemy.deadParticle.GameObject.ActiveSelf);
        Assert.False(AnimatorOf(enemy).GetBool(EnemyReaperController.deadAnimName));

        world.RunSeconds(0.05f);
        Assert.False(enemy.levelUIObject.GameObject.ActiveSelf);
        Assert.True(enemy.deadParticle.GameObject.ActiveSelf);
        Assert.True(AnimatorOf(enemy).GetBool(EnemyReaperController.deadAnimName));
        // The effect's object has only just been activated; one more step lets it start and emit
        // particles.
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
        // Being kinematic, the body stays where it is put instead of falling out of the zone.
        stranger.AddComponent<Rigidbody>().IsKinematic = true;
        stranger.AddComponent<SphereCollider>().Radius = 0.3f;
        // Placed 1 unit up and 1.6 units in front of the enemy, on the side the reaper comes from.
        stranger.Transform.Position = enemy.Transform.Position + new Vector3(0f, 1f, -1.6f);
        world.Step(2);
        Assert.True(animator.GetBool(EnemyReaperController.attackAnimName));

        world.RunSeconds(0.2f);
        Assert.Equal(EnemyReaperAnimation.AttackState, animator.CurrentStateName);
        // About 0.8 s after the contact the swing is over. The stranger has not moved away, yet
        // the enemy is idle with its switch off, so staying in the zone does not start a second
        // swing.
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
        // Long enough for the swing to be under way, and too short for it to end before the enemy
        // is beaten.
        world.RunSeconds(0.15f);
        enemy.EnemyDead(true);
        world.RunSeconds(1.5f);

        Assert.Equal(EnemyReaperAnimation.DeadState, animator.CurrentStateName);
        // After a full swing the switch goes off, but here the death cuts in first and it stays
        // on. The dead state must therefore hold even with the attack switch set.
        Assert.True(animator.GetBool(EnemyReaperController.attackAnimName));
    }
}
