using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

// What each contact of the reaper's trigger volume does.
public sealed partial class PlayerController
{
    // Each check stands on its own, in this order: one object may answer to several of them.
    public void OnTriggerEnter(Collider other)
    {
        if (!IsPlaying()) return;
        var go = other.GameObject;
        var hub = LevelManager.Instance?.controller;

        if (go.CompareTag(enemyTriggerTagName)) animationManager?.HeavyAttackAnim(true);

        if (go.CompareTag(obstacleTagName) && canHitGate)
        {
            HapticsHelper.MidLightPulse();
            if (go.TryGetComponent<EnemyReaperController>(out var enemy)) EnemyFight(enemy);
        }

        if (go.CompareTag(diamondTagName))
        {
            HapticsHelper.MidLightPulse();
            // The balance is stored when the level is completed, not here.
            if (hub is not null)
            {
                hub.diamondAmount = Saturating.Add(hub.diamondAmount, 1);
                hub.ChangeDiamondAmount(hub.diamondAmount);
            }
            PlayPickUpEffect(diamondFXTagName, go.Transform.Position);
            go.SetActive(false);
        }

        if (go.CompareTag(scytheTagName))
        {
            HapticsHelper.MidLightPulse();
            // A collected scythe stays in play: it flies on to the person it chose.
            if (go.TryGetComponent<CollectibleController>(out var scythe))
            {
                PlayPickUpEffect(scytheFXTagName, go.Transform.Position);
                scythe.isCollected = true;
            }
        }

        if (go.CompareTag(bananaTagName))
        {
            HapticsHelper.MidLightPulse();
            if (go.TryGetComponent<CollectibleController>(out var banana))
            {
                PlayPickUpEffect(bananaFXTagName, go.Transform.Position);
                banana.BananaKill();
                go.SetActive(false);
            }
        }

        // Past the finish the runner stops moving the reaper: the final stage's climb moves it from here on.
        if (go.CompareTag(finishTagName) && !isGameEnded)
        {
            HapticsHelper.MidLightPulse();
            isFinish = true;
            FinalStage.Instance?.StartJump();
        }

        if (go.CompareTag(gameTagName) && canHitGate && GameObject.CompareTag(playerTagName)) HitGate(go.GetComponent<GateController>());

        if (go.CompareTag(ghostTagName))
        {
            hub?.ChangePlayerLevel(1);
            go.SetActive(false);
        }

        if (go.CompareTag(npcTagName) && isReaperAttack)
        {
            HapticsHelper.MidLightPulse();
            if (go.TryGetComponent<NPCController>(out var npc) && npc.isAlive) npc.Kill(new(DeathTypes.ReaperAttack, DeathBlow.Hit, reaperAttackStrike), new System.Numerics.Vector3(0f, 0f, 1f));
        }
    }

    // The strike of the reaper-attack mode under way, written on the people the reaper knocks over.
    private int reaperAttackStrike;

    private void EnemyFight(EnemyReaperController enemy)
    {
        var hub = LevelManager.Instance?.controller;
        int enemyLevel = enemy.level;
        int playerLevel = PlayerLevelController.Instance?.totalLevel ?? 0;
        // A tie goes to the player: at level 5 an enemy of 5 is beaten and one of 6 kills. Without
        // a level controller the player counts as 0.
        if (enemyLevel > playerLevel)
        {
            enemy.AttackAnim(true);
            animationManager?.DeadAnim(true);
            canHitGate = false;
            playerUI?.SetActive(false);
            hub?.FailLevel();
            return;
        }
        enemy.EnemyDead(true);
        enemy.AttackAnim(false);
        // The beaten enemy's level is added to the player's: 8 against 5 leaves the player at 13.
        hub?.ChangePlayerLevel(enemyLevel);
    }

    // A gate the reaper is too weak for is passed by and leaves the next one free to take.
    private void HitGate(GateController? gate)
    {
        if (gate is null) return;
        int playerLevel = PlayerLevelController.Instance?.totalLevel ?? 0;
        if (playerLevel < gate.level) return;
        DeathManager.Instance?.BeginStrike();
        LevelManager.Instance?.controller?.StartComplimentUI();
        HapticsHelper.MidLightPulse();
        var position = Transform.Position;
        var death = DeathManager.Instance;
        switch (gate.currentKillingStyle)
        {
            case DeathTypes.CarCrash: death?.CarCrash(); break;
            case DeathTypes.ReaperAttack:
                reaperAttackStrike = DeathManager.CurrentStrike;
                StartRoutine(ReaperAttackModeActive());
                break;
            case DeathTypes.Earthquake: death?.Earthquake(position); break;
            case DeathTypes.ToxicGasCloud: death?.ToxicGas(position); break;
            case DeathTypes.Tornado: death?.Tornado(position); break;
            case DeathTypes.Lightning: death?.Lightning(position); break;
            case DeathTypes.Grenade: death?.Grenade(position); break;
            case DeathTypes.MeteorFall: death?.Meteor(position); break;
            case DeathTypes.SharkAttack: death?.SharkAttack(position); break;
            case DeathTypes.Tsunami: death?.Tsunami(position); break;
            case DeathTypes.ThanosSnap: NPCPopulousManager.Instance?.ThanosSnapEffect(); break;
        }
        canHitGate = false;
    }

    private static void PlayPickUpEffect(string layer, System.Numerics.Vector3 position)
    {
        if (PoolingManager.Instance?.GetPooledObject(layer, "") is not { } effect) return;
        // Placed before it is switched on, so a reused effect does not show at its previous spot.
        effect.Transform.Position = position;
        effect.SetActive(true);
    }
}
