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
        ["demo"] = Demo.DemoScene.Build,
        ["gallery"] = Demo.GalleryScene.Build,
    };

    /// <summary>The scene opened without <c>--scene</c>.</summary>
    public static string DefaultName { get; set; } = "demo";

    public static IEnumerable<string> Names => Factories.Keys;

    public static void Register(string name, Func<SceneServices, Scene> factory) => Factories[name] = factory;

    public static bool TryGet(string? name, out Func<SceneServices, Scene> factory)
        => Factories.TryGetValue(name ?? DefaultName, out factory!);
}
