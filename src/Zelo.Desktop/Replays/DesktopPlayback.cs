using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// A replay recorded by this program, played again as it ran here: with the desktop's ad layer, whose banner and
/// videos are objects of the scene that catch the pointer (a tap on the banner never reached the game, so in the
/// playback it must not either).
/// </summary>
internal static class DesktopPlayback
{
    public static ReplayPlayback Start(Replay replay, string assetsFolder, IAudioBackend? audio, ILog log) =>
        ReplayPlayback.Start(replay, assetsFolder, audio, log, DesktopAdService.FromSettings);
}
