using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// The game scene with every level play recorded into the data folder's replays folder, and the result dialog's
/// replay button to watch the play just won.
/// </summary>
internal static class RecordedGame
{
    public static Scene Build(SceneServices services, GameStartOptions start)
    {
        var store = new ReplayStore(services.Folders.PersistentData, services.Log, services.Storage);
        var recorder = ReplayRecorder.Begin(services, start, store);
        var scene = GameScene.Build(services, start);
        recorder.Attach(scene);
        // The window shows a replay the result dialog asks for (see LiveWindow).
        recorder.OfferReplayButton();
        recorder.Finished += replay => services.Log.Info($"Replay of {ReplayStore.Describe(replay)} ({replay.Outcome.ToString().ToLowerInvariant()}, score {replay.Score}) is being saved in {store.Folder}");
        return scene;
    }
}
