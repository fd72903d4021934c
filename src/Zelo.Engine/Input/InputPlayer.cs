namespace Zelo.Engine;

/// <summary>
/// Plays an <see cref="InputLog"/> into a scene: each frame's input (and frame time) is the recorded one, whatever
/// the host wrote. Attach it to a fresh scene before its first frame, as the recorder was. After
/// <see cref="LastFrame"/> the scene runs on with nothing touched or held.
/// </summary>
public sealed class InputPlayer : IInputTap
{
    private readonly InputLog _log;
    private int _entry = -1;
    private string? _typed;

    public InputPlayer(InputLog log, int lastFrame)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (log.Count == 0 || log[0].Frame != 0) throw new ArgumentException("an input log starts with an entry for frame 0", nameof(log));
        _log = log;
        LastFrame = lastFrame;
    }

    public static InputPlayer Attach(Scene scene, InputLog log, int lastFrame)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var player = new InputPlayer(log, lastFrame);
        scene.InputTap = player;
        return player;
    }

    /// <summary>The last frame of the recording that is played.</summary>
    public int LastFrame { get; }

    /// <summary>The frame played next.</summary>
    public int Frame { get; private set; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => Frame > LastFrame;

    public float OnFrameInput(Scene scene, float deltaTime)
    {
        int frame = Frame++;
        while (_entry + 1 < _log.Count && _log[_entry + 1].Frame <= frame) _entry++;
        ref readonly var entry = ref _log[_entry];
        if (frame > LastFrame)
        {
            entry.Idle().ApplyTo(scene.Input, "");
        }
        else if (entry.Frame == frame)
        {
            var text = _log.TextOf(entry);
            // A string only for a frame in which something was typed.
            if (text.Length == 0) _typed = "";
            else if (_typed == null || !text.SequenceEqual(_typed)) _typed = new string(text);
            entry.ApplyTo(scene.Input, _typed);
        }
        else
        {
            entry.Repeat().ApplyTo(scene.Input, "");
        }
        return entry.DeltaTime;
    }
}
