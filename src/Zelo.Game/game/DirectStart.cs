using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Starts a stage level or endless mode on the first frame, once the controller has loaded its data.</summary>
public sealed class DirectStart : Component, IUpdatable
{
    public Main_Zelo? controller;
    public int? level;

    public void OnUpdate()
    {
        controller?.startDirect(level);
        Enabled = false;
    }
}
