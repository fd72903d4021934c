using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Removes its object a set time after it starts (effects and one-shot sounds clean up after themselves).</summary>
public class AutoDestroy : Component
{
    /// <summary>Seconds of game time from start to removal; 0 or less removes it at the end of the starting frame.</summary>
    public float time;

    protected override void OnStart() => Scene.Destroy(GameObject, time);
}
