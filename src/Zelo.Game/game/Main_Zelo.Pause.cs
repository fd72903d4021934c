using Zelo.Engine;

namespace Zelo.Game;

// Pausing a level: Escape, P or the pad's Start in play, or the window going to the background, open the pause
// screen, which stops game time until RESUME. Only a level in play pauses: not the title, the grid or a result.
public partial class Main_Zelo
{
    /// <summary>The pause screen (set up with the scene); none, and nothing pauses.</summary>
    public PausePanel? pausePanel;

    /// <summary>
    /// Off where a pause screen would be in the way: the editor's play test, whose Escape goes back to the editor.
    /// </summary>
    public bool pauseAllowed = true;

    /// <summary>Whether a level is being played that the pause screen may stop now.</summary>
    internal bool canPause =>
        pauseAllowed && pausePanel != null && !pausePanel.IsOpen && _gameType != 0 && _currentLevelInfo != null && !_gameOver
        // Over play, or over a panel that lies on play (the box-full panel, a confirm): not over a menu or a result.
        && (screens?.Front is not { } front || front.layer is ScreenLayer.BoxFull or ScreenLayer.Confirm);

    /// <summary>Opens the pause screen when a level can be paused; otherwise does nothing.</summary>
    public void openPause()
    {
        if (canPause) pausePanel!.Open();
    }

    /// <summary>The play a pause stopped is over (restarted or left): time runs again for what comes next.</summary>
    private void endPause() => pausePanel?.Close();
}
