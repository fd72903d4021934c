using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>"Play in game": saves, then opens the real game on the saved file at the level being edited.</summary>
public sealed partial class DesignerTools
{
    public Button? playInGameBtn;

    /// <summary>Starts the game on a saved level file; null where the host cannot start one.</summary>
    [DoNotCopy] public GameLauncher? launcher;

    public const string NoGameHere = "The game cannot be opened from here";

    public void PlayInGame()
    {
        if (launcher == null)
        {
            Status(NoGameHere);
            return;
        }
        // The game reads the file, so what it plays is what the save wrote; a save that fails says why itself.
        if (!editor.SaveNow()) return;
        int level = editor.levelInfo.level;
        if (launcher(editor.SavedFile, level) is { } error)
        {
            Scene.Log.Error("Play in game: " + error);
            return;
        }
        Status(string.Create(CultureInfo.InvariantCulture, $"Saved; the game opens on level {level} of {editor.SavedFile} in a window of its own"));
    }
}
