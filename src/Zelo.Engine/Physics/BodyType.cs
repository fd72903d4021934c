/*
 * PhysicsWorld.Map translates these to Aether's body types, with Dynamic as the fallback.
 */
namespace Zelo.Engine;

public enum BodyType
{
    Dynamic,
    Static,
    Kinematic,
}
