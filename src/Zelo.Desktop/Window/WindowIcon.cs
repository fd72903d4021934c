using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>Gives the window the program's icon (the one the desktop entry shows too), so the two look alike in a task bar.</summary>
internal static class WindowIcon
{
    /// <summary>Reads the icon, in the form the window system takes; needs no window, so the start does it on a worker.</summary>
    public static Raylib_cs.Image? Read(ResourceLibrary resources, ILog log)
    {
        var file = resources.FilePath(Zelo.Game.ArtPaths.AppIcon, ".png");
        if (!File.Exists(file))
        {
            log.Info("No window icon: " + file + " is missing");
            return null;
        }
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            log.Error("Could not read the window icon " + file);
            return null;
        }
        // The window system takes icons as 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    /// <summary>Sets the icon read by <see cref="Read"/> on the open window and frees its pixels.</summary>
    public static void Apply(Raylib_cs.Image? icon)
    {
        if (icon is not { } image) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
