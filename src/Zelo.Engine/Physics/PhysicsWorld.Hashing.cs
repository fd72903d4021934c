namespace Zelo.Engine;

/// <summary>The physics part of a scene's state hash: what a replay must reproduce bit for bit.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Adds every body's place and motion, in the order the bodies entered the world (the order the solver walks
    /// them), with the step count, the time not yet stepped and the number of touching pairs.
    /// </summary>
    public void AddTo(ref StateHash hash)
    {
        hash.Add(StepCount);
        hash.Add(_accumulator);
        hash.Add(_touching.Count);
        hash.Add(_bodies.Count);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            hash.Add(body.Position.X);
            hash.Add(body.Position.Y);
            hash.Add(body.Rotation);
            hash.Add(body.LinearVelocity.X);
            hash.Add(body.LinearVelocity.Y);
            hash.Add(body.AngularVelocity);
            hash.Add(body.Awake);
            hash.Add((int)body.BodyType);
        }
    }
}
