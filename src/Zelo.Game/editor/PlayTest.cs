using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Plays the level being edited, as it stands on screen, in the real game scene (the game's physics, queue and
/// box change), shown by the window in place of the editor; Escape or the button at the bottom comes back to the
/// editor exactly as it was, selection and undo history included, since the editor runs no frame meanwhile. The
/// game gets preferences, analytics and ads of its own, all in memory: nothing of the player's progress is read
/// or written, and no event reaches the analytics file.
/// </summary>
public sealed class PlayTest : Component
{
    public Editor_Zelo editor = null!;
    public MessageLine? messages;

    /// <summary>The game scene being played, or null in the editor.</summary>
    public Scene? Game => _game;

    [DoNotCopy] private Scene? _game;

    [DoNotCopy] private int _key;

    public const string StopPreviewFirst = "Reset the simulation before playing the level";

    /// <summary>Builds the game scene on the level and shows it in the editor's place.</summary>
    public bool Play()
    {
        if (_game != null) return false;
        if (editor.PreviewRunning)
        {
            messages?.ShowWarning(StopPreviewFirst);
            return false;
        }
        var editorScene = Scene;
        var levels = editor.LevelsAsShown(out _key);
        var resources = new ResourceLibrary(editorScene.Resources.AssetsFolder);
        resources.SetText(LevelFile.ResourcePath, LevelFile.Serialize(levels));
        var services = new SceneServices
        {
            Log = editorScene.Log,
            Preferences = new MemoryPreferences(),
            Resources = resources,
            Folders = editorScene.Folders,
            Random = new SeededRandom((ulong)editorScene.Random.Range(1, int.MaxValue)),
            Audio = editorScene.Audio,
            Ads = new ScriptedAdService(),
            Analytics = new RecordingAnalytics(),
        };
        // A portrait screen as high as the editor's: the window shows the game with bars at its sides.
        int height = Math.Max(1, editorScene.Input.ScreenHeight);
        int width = Math.Max(1, (int)MathF.Round(height * PlayfieldLayout.ReferenceWidth / PlayfieldLayout.ReferenceHeight));
        var game = GameScene.Build(services, new GameStartOptions { Level = _key, ScreenWidth = width, ScreenHeight = height, Tips = false });
        PlayTestReturn.AddTo(game, Back);
        // Escape comes back to the editor here: a pause screen would only stand in its way.
        Main_Zelo.Of(game).pauseAllowed = false;
        _game = game;
        editorScene.Front = game;
        if (messages != null) messages.ignoreLog = true;
        messages?.ShowStatus(string.Create(CultureInfo.InvariantCulture, $"Playing level {_key} (Escape comes back)"));
        return true;
    }

    /// <summary>Back to the editor: the game scene is taken down (its sounds stop) and the editor shown again.</summary>
    public void Back()
    {
        var game = _game;
        if (game == null) return;
        _game = null;
        var editorScene = Scene;
        editorScene.Front = null;
        game.Close();
        foreach (var root in game.Roots.ToList()) game.Destroy(root.GameObject);
        // One last frame of no time carries out the removals, so every component of the game hears it end.
        game.RunFrame(0);
        if (messages != null) messages.ignoreLog = false;
        messages?.ShowStatus(string.Create(CultureInfo.InvariantCulture, $"Back from playing level {_key}"));
    }

    protected override void OnDestroy() => Back();
}
