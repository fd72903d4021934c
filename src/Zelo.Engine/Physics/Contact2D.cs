namespace Zelo.Engine;

/// <summary>
/// What a contact callback receives. <see cref="Collider"/> is the receiver's own collider (on its object or a child
/// collider of its body); <see cref="OtherObject"/> is the object of the other side's body (or of the other collider
/// when it has no body). Colliders are seen as they are when the event is delivered. <see cref="ImpactSpeed"/> is
/// how fast the two sides met as the contact began, in canvas units per second along its normal (0 on an end).
/// </summary>
public readonly record struct Contact2D(Collider2D Collider, Collider2D OtherCollider, RigidBody2D? OtherBody, GameObject OtherObject, float ImpactSpeed = 0);
