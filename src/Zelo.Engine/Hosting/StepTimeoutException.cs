using System.Globalization;

namespace Zelo.Engine;

/// <summary>A named step of a headless run did not happen in the game time it was given (<see cref="SceneRunner.Until"/>).</summary>
public sealed class StepTimeoutException : Exception
{
    public StepTimeoutException(string step, float seconds, float startTime, float endTime)
        : base(string.Create(CultureInfo.InvariantCulture,
            $"The step \"{step}\" did not happen within {seconds:0.###} s of game time (waited from {startTime:0.###} s to {endTime:0.###} s)."))
    {
        Step = step;
        StartTime = startTime;
        EndTime = endTime;
    }

    /// <summary>The name of the step that did not happen.</summary>
    public string Step { get; }

    /// <summary>Game time when the wait began and when it gave up.</summary>
    public float StartTime { get; }
    public float EndTime { get; }
}
