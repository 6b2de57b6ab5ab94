/*
 * Tests that a Transform's world values stay true to its local values and its parents through
 * moves, turns, scaling and changes of parent. Each hierarchy test first builds a scene with a
 * capturing log, then its game objects, changes them and reads world values back. Most checks
 * allow a small distance, but the test of the moved hand compares bits with a copy built by
 * Afresh, so that a stale or differently computed matrix cannot hide within a tolerance.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Scene;

public class TransformTests
{
    [Fact]
    public void World_placement_composes_with_the_parent_and_survives_reparenting()
    {
        // Built before the first GameObject, whose constructor is given only a name and no scene;
        // the other hierarchy tests keep this order too.
        _ = new SceneT(log: new CapturingLogSink());
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c");
        // Keeps the local values, so the next line places the child 2 along the parent's own z
        // axis: 10 + 2 on world x, with z still 5.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // A quarter turn about y carries local +z onto world +x.
        AssertClose(new Vector3(12, 0, 5), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        // Without the argument the world placement is kept, so the local values must be recomputed
        // to hold the parent's offset and quarter turn.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(12, 0, 5), child.Transform.Position);
        AssertClose(new Vector3(0, 90, 0), child.Transform.EulerAngles);
    }

    /// <summary>
    /// The angles must come back as given, not merely as an equal rotation: 350 may not return as
    /// -10, nor 270 as -90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        AssertClose(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void A_world_position_set_under_a_moving_parent_lands_where_it_was_asked_each_time()
    {
        _ = new SceneT(log: new CapturingLogSink());
        var holder = new GameObject("holder");
        var person = new GameObject("person");
        person.Transform.SetParent(holder.Transform);
        for (int frame = 0; frame < 3; frame++)
        {
            // The parent moves and turns before each write, so the setter must convert with the
            // parent's present placement. At frame 2 the holder is at (6, 0, -2), turned by 60
            // degrees; an inverse kept from frame 1 would put the person elsewhere.
            holder.Transform.Position = new Vector3(frame * 3f, 0, -frame);
            holder.Transform.LocalEulerAngles = new Vector3(0, frame * 30f, 0);
            var wanted = new Vector3(1f, 0.5f, frame + 2f);
            person.Transform.Position = wanted;
            AssertClose(wanted, person.Transform.Position);
            // Ties the setter to InverseTransformPoint: the stored local position must be the
            // wanted point as seen from the holder.
            AssertClose(person.Transform.LocalPosition, holder.Transform.InverseTransformPoint(wanted));
        }
    }

    // After each move of the root the listed part is read ("-": none is); every part must then stand where the last move put it.
    [Theory]
    [InlineData("hand hand hand")]
    [InlineData("body hand body")]
    [InlineData("- - hand")]
    [InlineData("hand - body -")]
    [InlineData("body body - hand")]
    public void Parts_follow_every_move_of_their_root_however_they_are_read_in_between(string readsAfterEachMove)
    {
        _ = new SceneT(log: new CapturingLogSink());
        var root = new GameObject("root");
        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hand = new GameObject("hand");
        hand.Transform.SetParent(body.Transform, worldPositionStays: false);
        hand.Transform.LocalPosition = new Vector3(1, 0, 0);
        var reads = readsAfterEachMove.Split(' ');
        for (int move = 0; move < reads.Length; move++)
        {
            var at = new Vector3(move + 1, 0, 2 * move);
            root.Transform.Position = at;
            // The offsets of body (0, 1, 0) and hand (1, 0, 0) simply add up, as nothing is turned
            // or scaled. Reading only the hand leaves the body unread, and the other way round, so
            // refreshing one part must not make the other pass for up to date.
            if (reads[move] == "hand") AssertClose(at + new Vector3(1, 1, 0), hand.Transform.Position);
            if (reads[move] == "body") AssertClose(at + new Vector3(0, 1, 0), body.Transform.Position);
        }
        // Repeats the formula for the final move: three reads end at (3, 0, 4).
        var last = new Vector3(reads.Length, 0, 2 * (reads.Length - 1));
        AssertClose(last + new Vector3(0, 1, 0), body.Transform.Position);
        AssertClose(last + new Vector3(1, 1, 0), hand.Transform.Position);
    }

    // Between moves of the hand, one change is made ("-": none); after each, the hand's world matrix and rotation must
    // hold the very bits a hand placed afresh with the same local values would: a move alone refreshes only the
    // translation, and anything else (a turn, a scale, a moved or turned parent, a new parent) must not be missed.
    [Theory]
    [InlineData("- - -")]
    [InlineData("turn - -")]
    [InlineData("- scale -")]
    [InlineData("- arm - arm")]
    [InlineData("shoulder - -")]
    [InlineData("- regrip - detach -")]
    [InlineData("turn arm shoulder scale regrip")]
    public void A_moved_part_holds_the_bits_of_one_placed_afresh_whatever_changed_in_between(string changes)
    {
        _ = new SceneT(log: new CapturingLogSink());
        var shoulder = new GameObject("shoulder");
        shoulder.Transform.LocalPosition = new Vector3(0.3f, 1.7f, -2.1f);
        shoulder.Transform.LocalEulerAngles = new Vector3(10f, 37f, 3f);
        var arm = new GameObject("arm");
        arm.Transform.SetParent(shoulder.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(0.22f, -0.1f, 0.05f);
        arm.Transform.LocalScale = new Vector3(1.1f, 0.9f, 1f);
        var hand = new GameObject("hand");
        hand.Transform.SetParent(arm.Transform, worldPositionStays: false);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 15f);
        // Read once so that the world values have been worked out before the first change;
        // otherwise the first step could not show a stale value.
        _ = hand.Transform.Position;
        var steps = changes.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            // Grows with each step, so that a change repeated later in the list gives new values
            // rather than writing the same ones again.
            float k = i + 1;
            switch (steps[i])
            {
                case "turn": hand.Transform.LocalEulerAngles = new Vector3(5f * k, 0f, 15f); break;
                case "scale": hand.Transform.LocalScale = new Vector3(1f + 0.1f * k); break;
                case "arm": arm.Transform.LocalPosition += new Vector3(0.01f * k, 0f, 0.3f); break;
                case "shoulder": shoulder.Transform.LocalEulerAngles = new Vector3(10f, 37f + 11f * k, 3f); break;
                // Keeping the local values here and in detach leaves the hand's own numbers alone,
                // so only the change of parent can alter the world matrix.
                case "regrip": hand.Transform.SetParent(shoulder.Transform, worldPositionStays: false); break;
                case "detach": hand.Transform.SetParent(null, worldPositionStays: false); break;
            }
            // Comes after the change, so the move meets whatever the change left to be refreshed.
            // At the first step it is (0.013, -0.35, 0.1).
            hand.Transform.LocalPosition = new Vector3(0.013f * k, -0.42f + 0.07f * k, 0.1f / k);
            var afresh = Afresh(hand.Transform);
            Assert.Equal(Bits(afresh.LocalToWorldMatrix), Bits(hand.Transform.LocalToWorldMatrix));
            Assert.Equal(Bits(afresh.Rotation), Bits(hand.Transform.Rotation));
        }
    }

    /// <summary>
    /// Comparing integers tells 0 from -0, which float equality does not. Works for types whose
    /// size is a multiple of 4 bytes: a Matrix4x4 gives 16 integers and a Quaternion 4.
    /// </summary>
    private static int[] Bits<T>(T value) where T : unmanaged => MemoryMarshal.Cast<T, int>(new[] { value }).ToArray();

    // A copy of the transform and its parents, bit for bit in their local values, never refreshed before.
    private static Transform Afresh(Transform t)
    {
        var copy = new GameObject(t.GameObject.Name + " afresh").Transform;
        // Copies the chain of parents first, up to the one that has none, so each call makes new
        // game objects for the whole chain.
        if (t.Parent is not null) copy.SetParent(Afresh(t.Parent), worldPositionStays: false);
        copy.LocalPosition = t.LocalPosition;
        // The rotation is passed as a quaternion, since a trip through Euler angles could change
        // its last bits and spoil the exact comparison.
        copy.SetNormalizedLocalRotation(t.LocalRotation);
        copy.LocalScale = t.LocalScale;
        return copy;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
