using Zelo.Engine;

namespace Zelo.Game;

/// <summary>On every ball: tells the box's <see cref="LandingSound"/> how hard each blow was. Silent without one (the editor).</summary>
public class ImpactSound : Component
{
    public LandingSound? landing;

    protected override void OnContactBegin(Contact2D contact) => landing?.Hit(contact.ImpactSpeed);
}
