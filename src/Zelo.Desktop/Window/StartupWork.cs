using Zelo.Desktop.Rendering;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// What the start makes ready on a worker thread while the window opens (on a software renderer that takes a
/// while): the services (log, progress, settings: files to read), the level file read ahead, the fonts' glyphs and
/// the decoding of the pictures the last start showed first. None of it needs the window.
/// </summary>
internal sealed record StartupWork(SceneServices Services, FileLog Log, FontSet Fonts, List<(string Path, Task<TextureCache.Decoded> Decoding)> Pictures)
{
    public static Task<StartupWork> Begin(DesktopOptions options, IAudioBackend audio) => Task.Run(() =>
    {
        var services = HostServices.Create(options, audio, out var log);
        LevelFile.ReadAhead(services.Resources);
        var fonts = new FontSet(log);
        fonts.Load();
        var pictures = FirstFramePictures.ReadAhead(services.Folders.PersistentData, options.SceneToRun, services.Resources);
        return new StartupWork(services, log, fonts, pictures);
    });

    /// <summary>Closes the log of work made for a window that did not open (the work may have failed too).</summary>
    public static void Discard(Task<StartupWork> making)
    {
        try
        {
            making.GetAwaiter().GetResult().Log.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data folder could not be used either; the window's failure is what gets said.
        }
    }
}
