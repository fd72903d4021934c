using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Bobs its object up and down around where it was placed, to draw the eye (the next-to-play arrow).</summary>
public class Hover : Component, IUpdatable
{
    public float amplitude = 10f;
    public float speed = 5f;

    [DoNotCopy] private float _restY = float.NaN;

    protected override void OnEnable()
    {
        if (float.IsNaN(_restY)) _restY = Transform.AnchoredPosition.Y;
    }

    public void OnUpdate()
    {
        var p = Transform.AnchoredPosition;
        Transform.AnchoredPosition = new Vector2(p.X, _restY + amplitude * MathF.Sin(Scene.Clock.Time * speed));
    }
}
