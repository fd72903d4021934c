using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Shrinks the particle effects below it on screens narrower than 9:16, so effects authored for a 9:16 phone do
/// not spill over the sides of a taller one.
/// </summary>
public class UIParticleScale : Component
{
    /// <summary>Width ÷ height of the screen the effects were authored for.</summary>
    public const float AuthoredAspect = 0.5625f;

    public class ScaleData
    {
        public RectTransform? transform;
        public Vector3 beginScale = Vector3.One;
    }

    /// <summary>One entry per particle effect found when created; each copy gathers its own.</summary>
    [DoNotCopy] public List<ScaleData> scaleDatas = new();

    protected override void OnCreate()
    {
        scaleDatas.Clear();
        foreach (var effect in GameObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
        {
            scaleDatas.Add(new ScaleData { transform = effect.Transform, beginScale = effect.Transform.LocalScale });
        }
    }

    protected override void OnStart()
    {
        var input = Scene.Input;
        float ratio = input.ScreenHeight > 0 ? (float)input.ScreenWidth / input.ScreenHeight : AuthoredAspect;
        float factor = ratio < AuthoredAspect ? ratio / AuthoredAspect : 1f;
        foreach (var data in scaleDatas)
        {
            var t = data.transform;
            if (t == null || !t.GameObject.Alive()) continue;
            t.LocalScale = data.beginScale * factor;
        }
    }
}
