namespace Zelo.Desktop;

/// <summary>
/// A thread of its own for a second scene (a replay watched while the game waits). The game's shared state
/// (progress, the service singletons, the current scene) is kept per thread, so a scene set up and run here can
/// never change the game's. The window's thread hands it work and waits for it to finish: the two never run at
/// once, so the window can draw the scene between two calls.
/// </summary>
internal sealed class SceneThread : IDisposable
{
    private readonly Thread _thread;
    private readonly SemaphoreSlim _go = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private Action? _work;
    private Exception? _failure;
    private bool _stopping;

    public SceneThread(string name)
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Runs <paramref name="work"/> on the scene's thread and returns when it is done; its exception is thrown here.</summary>
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ObjectDisposedException.ThrowIf(_stopping, this);
        _work = work;
        _go.Release();
        _done.Wait();
        if (_failure is { } failure)
        {
            _failure = null;
            throw new InvalidOperationException("The replay's scene failed: " + failure.Message, failure);
        }
    }

    private void Loop()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            try
            {
                _work!();
            }
            catch (Exception e)
            {
                _failure = e;
            }
            _done.Release();
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _go.Release();
        _thread.Join(TimeSpan.FromSeconds(5));
        _go.Dispose();
        _done.Dispose();
    }
}
