using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>Gives the window the program's icon (the one the desktop entry shows too), so the two look alike in a task bar.</summary>
internal static class WindowIcon
{
    public static void Apply(ResourceLibrary resources, ILog log)
    {
        var file = resources.FilePath(Zelo.Game.ArtPaths.AppIcon, ".png");
        if (!File.Exists(file))
        {
            log.Info("No window icon: " + file + " is missing");
            return;
        }
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            log.Error("Could not read the window icon " + file);
            return;
        }
        // The window system takes icons as 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
