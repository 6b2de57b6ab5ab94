/*
 * Builds a tower of two touching pieces and checks the fixed joints that TheJointening puts
 * between them after one frame. The expected strengths are 30 plus a seventh power that shrinks
 * with height, and for torque 30 plus half that power.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.Killing;

public sealed class TheJointeningTests
{
    [Fact]
    public void Pieces_are_glued_more_weakly_the_higher_they_sit()
    {
        var scene = new Scene("Structure", 1, null, null);
        GameObject low = null!, high = null!;
        scene.Build(() =>
        {
            var root = new GameObject(scene, "Tower");
            low = Piece(root, "Low", 30f);
            high = Piece(root, "High", 30.8f);
            // Added last, when both pieces are already in place under the root.
            root.AddComponent<TheJointening>();
        });
        scene.StepFrames(1);

        // Each piece is joined to the other; the joint on a piece takes its strength from that piece's height.
        var lowJoint = low.GetComponent<FixedJoint>()!;
        var highJoint = high.GetComponent<FixedJoint>()!;
        Assert.Same(high.GetComponent<Rigidbody>(), lowJoint.ConnectedBody);
        Assert.Equal(30f, lowJoint.ConnectedBody!.Mass);
        // At height 30 the base is 2: 30 + 2^7 = 158, and for torque 30 + 64 = 94. At 30.8 it is
        // 1.2, giving about 33.6 and 31.8.
        Assert.Equal(158f, lowJoint.BreakForce, 3);
        Assert.Equal(94f, lowJoint.BreakTorque, 3);
        Assert.Equal(30f + MathF.Pow(1.2f, 7f), highJoint.BreakForce, 3);
        Assert.Equal(30f + 0.5f * MathF.Pow(1.2f, 7f), highJoint.BreakTorque, 3);
    }

    private static GameObject Piece(GameObject root, string name, float height)
    {
        var piece = new GameObject(root.Scene, name);
        piece.Transform.SetParent(root.Transform, worldPositionStays: false);
        piece.Transform.Position = new Vector3(0f, height, 0f);
        piece.AddComponent<Rigidbody>().UseGravity = false;
        // With a height of 0.8 and centres 0.8 apart, the boxes meet exactly at 30.4.
        piece.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.8f, 1f);
        return piece;
    }
}
