using System.Globalization;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// <c>--replay FILE</c>: reads the replay (a damaged file is reported, exit code 2), says when another build made
/// it, and either plays it back without a window (<c>--headless</c>: prints the final score and state hash; exit
/// code 1 when the playback differs from the recording) or opens the viewer.
/// </summary>
internal static class ReplayCommand
{
    public const int DiffersExitCode = 1;

    public static int Run(DesktopOptions options, string assets, TextWriter output, TextWriter errors)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Read(options.ReplayFile!);
        }
        catch (ReplayFileException e)
        {
            errors.WriteLine("zelo: " + e.Message);
            return ZeloCommandLine.UsageErrorExitCode;
        }
        if (replay.Build != Replay.CurrentBuild)
        {
            errors.WriteLine($"zelo: this replay was recorded by build {DisplayText.Escape(replay.Build)}; this is build {Replay.CurrentBuild}. " +
                "It is played anyway, but a different build may play it differently.");
        }
        if (options.Headless) return Headless(replay, assets, output);

        if (!options.SizeGiven)
        {
            var (width, height) = ReplayWindow.WindowFor(replay.ScreenWidth, replay.ScreenHeight);
            options.Width = Math.Clamp(width, WindowPlacement.MinWidth, 8192);
            options.Height = Math.Clamp(height, WindowPlacement.MinHeight, 8192);
        }
        return DesktopHost.Run(options, (services, devices) =>
            new ReplayWindow(() => DesktopPlayback.Start(replay, assets, services.Audio, services.Log), services.Resources, devices));
    }

    private static int Headless(Replay replay, string assets, TextWriter output)
    {
        var playback = DesktopPlayback.Start(replay, assets, audio: null, new MemoryLog());
        var outcome = playback.RunToEnd();
        // The score the watched play ended with; if it did not end where it did then, the score at that frame.
        int score = outcome.Play?.Score ?? playback.Score;
        var inv = CultureInfo.InvariantCulture;
        string what = replay.IsDaily && replay.Daily is { } daily ? "the daily challenge of " + DailyLevel.Name(daily.Date)
            : replay.IsEndless ? "endless play" : "level " + replay.Level.ToString(inv);
        output.WriteLine($"replay of {what}: {replay.Outcome.ToString().ToLowerInvariant()}, {replay.Drops.ToString(inv)} balls dropped, frames {replay.PlayStartFrame.ToString(inv)} to {replay.LastFrame.ToString(inv)}");
        output.WriteLine("score " + score.ToString(inv));
        output.WriteLine("state " + outcome.StateHash);
        if (outcome.Matches)
        {
            output.WriteLine("the playback matches the recording");
            return 0;
        }
        output.WriteLine($"the playback differs from the recording: it recorded {replay.Outcome.ToString().ToLowerInvariant()} with score {replay.Score.ToString(inv)} and state {replay.StateHash}"
            + (outcome.Play == null ? ", and the play did not end where it did then" : ""));
        return DiffersExitCode;
    }
}
