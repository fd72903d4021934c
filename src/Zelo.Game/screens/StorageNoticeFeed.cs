using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Passes the host's reports on saving (<see cref="Scene.Storage"/>) to the notice strip, as they come.</summary>
public sealed class StorageNoticeFeed : Component, IUpdatable
{
    public NoticeStrip? strip;

    public void OnUpdate()
    {
        if (strip == null) return;
        while (Scene.Storage.TryTake(out var report))
        {
            var words = StorageNotice.TextOf(report);
            if (words.Length > 0) strip.Post(words);
        }
    }
}
