using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The scenes the program can open, by name. The host only ever asks for a <c>Func&lt;SceneServices, Scene&gt;</c>,
/// so the game scene (and the editor) register here and are chosen with <c>--scene</c>.
/// </summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Func<SceneServices, Scene>> Factories = new(StringComparer.OrdinalIgnoreCase)
    {
        ["gallery"] = Gallery.GalleryScene.Build,
        ["game"] = s => Zelo.Game.GameScene.Build(s, Zelo.Game.GameStartOptions.Default),
        ["editor"] = s => Zelo.Game.EditorScene.Build(s, EditorLevelCheck.Run),
    };

    // The editor is laid out for a landscape screen; the others are portrait (the window's default).
    private static readonly Dictionary<string, (int Width, int Height)> Sizes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["editor"] = (1600, 1000),
    };

    /// <summary>The scene opened without <c>--scene</c>.</summary>
    public static string DefaultName { get; set; } = "game";

    public static IEnumerable<string> Names => Factories.Keys;

    public static void Register(string name, Func<SceneServices, Scene> factory) => Factories[name] = factory;

    /// <summary>Registers a scene with the window size it opens in when no --size is given.</summary>
    public static void Register(string name, Func<SceneServices, Scene> factory, int width, int height)
    {
        Factories[name] = factory;
        Sizes[name] = (width, height);
    }

    /// <summary>The window size a scene asks for, if any.</summary>
    public static bool TryGetPreferredSize(string? name, out (int Width, int Height) size) => Sizes.TryGetValue(name ?? DefaultName, out size);

    public static bool TryGet(string? name, out Func<SceneServices, Scene> factory)
        => Factories.TryGetValue(name ?? DefaultName, out factory!);
}
