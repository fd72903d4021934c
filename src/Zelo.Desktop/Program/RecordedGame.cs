using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>The game scene with every level play recorded into the data folder's replays folder.</summary>
internal static class RecordedGame
{
    public static Scene Build(SceneServices services, GameStartOptions start)
    {
        var store = new ReplayStore(services.Folders.PersistentData, services.Log);
        var recorder = ReplayRecorder.Begin(services, start, store);
        var scene = GameScene.Build(services, start);
        recorder.Attach(scene);
        recorder.Finished += replay => services.Log.Info($"Replay of {ReplayStore.Describe(replay)} ({replay.Outcome.ToString().ToLowerInvariant()}, score {replay.Score}) is being saved in {store.Folder}");
        return scene;
    }
}
