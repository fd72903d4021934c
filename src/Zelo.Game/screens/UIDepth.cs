using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Puts an object into a given drawing order once, when it starts. A UI element is sorted through its own canvas;
/// anything else through its renderers, which here are the particle effects and skeletal animations below it,
/// each given a sorting canvas of its own (the engine orders drawing by canvas layers).
/// </summary>
public class UIDepth : Component
{
    public int order;
    public bool isUI;

    protected override void OnStart()
    {
        if (isUI)
        {
            SortThrough(GameObject);
            return;
        }
        foreach (var effect in GameObject.GetComponentsInChildren<ParticleEffect>()) SortThrough(effect.GameObject);
        foreach (var skeleton in GameObject.GetComponentsInChildren<SkeletonAnimation>()) SortThrough(skeleton.GameObject);
    }

    private void SortThrough(GameObject target)
    {
        var canvas = target.GetComponent<Canvas>() ?? target.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }
}
