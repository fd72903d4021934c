/*
 * Puts an AdController, and on request an AdTimeController on the same object, into a scene whose
 * ads come from a ScriptedAdService. The constructor wires these together; a test then steps
 * Runner, calls Ads or Pacing, and reads what the service and Log recorded. Answers arrive as
 * frames run, three frames after a load unless the test changes the delay, so a test has to step
 * the runner or call Settle before it checks a result.
 */
using Zelo.Engine;

namespace Zelo.Game.Tests.Ads;

/// <summary>A scene holding the ad bridge (and optionally the pacing) over the in-memory ad service.</summary>
internal sealed class AdFixture
{
    public const string Settings = """
        {
          "analytics": { "appKey": "0123456789abcdef01234567", "channel": "desktop" },
          "ads": {
            "failLoads": false,
            "slots": {
              "banner": "900000001",
              "fullScreenVideo": "900000002",
              "reward": "900000003",
              "nativeBanner": "900000004",
              "nativeInterstitial": "900000005",
              "rewardVideo": "900000006",
              "expressRewardVideo": "900000007",
              "expressFullScreenVideo": "900000008",
              "expressInterstitial": "900000009",
              "expressFeed": "900000010"
            }
          }
        }
        """;

    public AdFixture(bool withPacing = false, string settings = Settings, int width = 1080, int height = 1920, float frameTime = 1f / 60f)
    {
        Service = new ScriptedAdService { LoadDelayFrames = 3 };
        Runner = SceneRunner.Create(width, height, new SceneServices { Ads = Service });
        Runner.FrameTime = frameTime;
        // Registered before the controller is added, so the text is in place whichever of the
        // controller's start-up steps reads it.
        Runner.Scene.Resources.SetText(AdSettings.ResourcePath, settings);
        var go = Runner.Scene.CreateObject("Ads");
        Ads = go.AddComponent<AdController>();
        if (withPacing) Pacing = go.AddComponent<AdTimeController>();
    }

    public SceneRunner Runner { get; }
    public ScriptedAdService Service { get; }
    public AdController Ads { get; }
    /// <summary>
    /// Null unless the constructor was given withPacing.
    /// </summary>
    public AdTimeController? Pacing { get; }
    public MemoryLog Log => Runner.Log!;

    public int FullScreenShows => Service.Shows.Count(s => s.Kind == "FullScreenVideo");

    /// <summary>Lines written so far, as "I text" / "E text".</summary>
    public List<string> Lines => Log.Entries.Select(e => (e.Level == LogLevel.Info ? "I " : "E ") + e.Message).ToList();

    /// <summary>Runs enough frames for every pending answer to arrive.</summary>
    public void Settle() => Runner.RunUntil(() => Service.PendingCallbacks == 0, 30);
}
