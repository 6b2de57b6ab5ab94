using System.Numerics;
using Tamblo.Engine.Animation;

namespace Tamblo;

/// <summary>The crowd's animation: people stand until their "isWalk" parameter is set, then stride, arms swinging against the legs.</summary>
public static class CrowdAnimations
{
    private const float StrideSeconds = 0.7f;

    /// <summary>A fresh state machine with the states "Idle" and "Walk", shared by every person of one scene.</summary>
    public static AnimatorController Walk()
    {
        float hertz = 1f / StrideSeconds;
        var clip = new AnimationClip("NPCWalk", StrideSeconds)
            .Swing("Torso/LegL", new Vector3(30f, 0f, 0f), hertz)
            .Swing("Torso/LegR", new Vector3(30f, 0f, 0f), hertz, phase: 0.5f)
            .Swing("Torso/ArmL", new Vector3(25f, 0f, 0f), hertz, phase: 0.5f)
            .Swing("Torso/ArmR", new Vector3(25f, 0f, 0f), hertz)
            .Bob("Torso", new Vector3(0f, 0.025f, 0f), 2f * hertz, phase: 0.25f);
        var controller = new AnimatorController("NPC").AddBool(NPCController.npcisWalkAnimName);
        var idle = controller.AddState("Idle");
        var walk = controller.AddState("Walk", clip);
        idle.AddTransition(walk).When(NPCController.npcisWalkAnimName, true).BlendOver(0.1f);
        walk.AddTransition(idle).When(NPCController.npcisWalkAnimName, false).BlendOver(0.1f);
        return controller;
    }
}
