using System.Numerics;
using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Replays;

/// <summary>
/// A player made of input only: every 75 frames the finger goes down on the touch area, slides to the next of a
/// few spread places over eight frames and lifts. It never looks at the game, so two runs get exactly the same
/// input whatever happens in the box (a press while no ball hangs is simply ignored by the game).
/// </summary>
internal static class ScriptedPlay
{
    public const int FramesPerSecond = 60;
    private const int Cycle = 75;
    private static readonly float[] Slides = { -0.30f, 0.22f, -0.08f, 0.35f, 0.02f, -0.38f, 0.15f, -0.20f, 0.28f };

    /// <summary>
    /// A fresh game scene started straight in stage level <paramref name="level"/>, with frames of 1/60 s, from the
    /// shipped levels or from <paramref name="levels"/>.
    /// </summary>
    public static PlayWorld Start(int level, ulong seed, int width = 540, int height = 960, Dictionary<int, LevelInfo>? levels = null)
    {
        var w = PlayWorld.Create(levels, options: new GameStartOptions { Level = level }, seed: seed, width: width, height: height, keepTitle: true);
        w.Run.FrameTime = 1f / FramesPerSecond;
        return w;
    }

    /// <summary>Sets the finger for frame <paramref name="frame"/> of the script (counted from the start of play).</summary>
    /// <summary>Whether the scripted finger is down after the script's frame <paramref name="frame"/>.</summary>
    public static bool FingerDownAfter(int frame) => frame % Cycle < 12;

    public static void Drive(SceneRunner run, int frame)
    {
        var input = run.Scene.Input;
        var down = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.3f);
        int phase = frame % Cycle;
        float slide = Slides[frame / Cycle % Slides.Length] * input.ScreenWidth;
        if (phase == 0) run.Press(down);
        else if (phase <= 8) run.Move(down + new Vector2(slide * phase / 8f, 0));
        else if (phase == 12) run.Release();
    }

    /// <summary>Plays <paramref name="seconds"/> seconds of the script and returns the state hash at the end of each second.</summary>
    public static List<string> HashEverySecond(PlayWorld w, int seconds)
    {
        var hashes = new List<string>(seconds);
        int frame = 0;
        for (int s = 0; s < seconds; s++)
        {
            for (int f = 0; f < FramesPerSecond; f++)
            {
                Drive(w.Run, frame++);
                w.Run.Step();
            }
            hashes.Add(GameStateHash.Of(w.Scene).ToString());
        }
        return hashes;
    }
}
