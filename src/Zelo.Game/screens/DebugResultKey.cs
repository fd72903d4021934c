#if DEBUG
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Debug builds only: F4 opens the result dialog for the level in play (three stars), F3 with one star, so its
/// look can be checked without winning a level first.
/// </summary>
public class DebugResultKey : Component, IUpdatable
{
    public ResultPanel? panel;

    public void OnUpdate()
    {
        if (panel == null || panel.GameObject.ActiveSelf) return;
        var input = Scene.Input;
        if (input.GetKeyDown(Key.F4)) panel.Open(Math.Max(1, GameData_Zelo.stage), 3, 2048, false);
        else if (input.GetKeyDown(Key.F3)) panel.Open(Math.Max(1, GameData_Zelo.stage), 1, 96, false);
    }
}
#endif
