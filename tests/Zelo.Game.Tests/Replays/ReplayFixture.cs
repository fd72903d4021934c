/*
 * Builds complete replays in memory without running a scene, so that storage code can be tested
 * with chosen outcomes and scores. Make fills a two-entry input log whose last entry falls on the
 * replay's last frame, and each replay carries the same serialized two-level set, built once in
 * LevelText.
 */
using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Replays;

/// <summary>Replays made by hand, for the file and the store: valid in every part, with a two-entry input.</summary>
internal static class ReplayFixture
{
    public static readonly string LevelText = LevelFile.Serialize(PlayWorld.Levels(PlayWorld.Level(1, 12, creat: new[] { 1 }), PlayWorld.Level(2, 40, creat: new[] { 1 })));

    /// <summary>
    /// Endless play overrides the level argument: the replay gets level 9999, mode 2 and no start
    /// level. A null build means the current one.
    /// </summary>
    public static Replay Make(int level = 1, PlayOutcome outcome = PlayOutcome.Won, int score = 12, int stars = 1, int drops = 10,
        int frames = 600, bool endless = false, string? build = null)
    {
        var input = new InputLog(2);
        var still = new InputFrame { DeltaTime = 1f / 60f, ScreenWidth = 540, ScreenHeight = 960, PixelsPerUnit = 0.5f, TouchPhase = InputFrame.NoTouch };
        input.Append(still, default);
        // The second entry must sit on the same frame as LastFrame below; 600 frames count from 0,
        // so both are 599.
        still.Frame = frames - 1;
        still.Pointer = new System.Numerics.Vector2(10, 20);
        input.Append(still, default);
        return new Replay
        {
            Build = build ?? Replay.CurrentBuild,
            Seed = 0x1234_5678_9abc_def0UL,
            LevelFile = LevelText,
            LevelText = "{}",
            Level = endless ? 9999 : level,
            Mode = endless ? 2 : 1,
            StartLevel = endless ? null : level,
            StartEndless = endless,
            ScreenWidth = 540,
            ScreenHeight = 960,
            IntPreferences = new Dictionary<string, int> { ["WindCount"] = 2 },
            PlayStartFrame = 1,
            LastFrame = frames - 1,
            Outcome = outcome,
            Score = score,
            Stars = stars,
            Drops = drops,
            StateHash = "0123456789abcdef",
            Input = input,
        };
    }
}
