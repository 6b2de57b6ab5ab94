namespace Tamblo.Engine.Physics;

/// <summary>A trigger overlap as it was found: both colliders and the rigid bodies they belonged to then, so that an exit still reaches a body's object after the collider left it.</summary>
internal readonly record struct TriggerPair(long Key, Collider A, Rigidbody? BodyA, Collider B, Rigidbody? BodyB);
