namespace Zelo.Desktop;

/// <summary>
/// Reads the script of <c>--input-script</c> before the window opens, so a script that does not read is said in one
/// line (its line number and what is wrong) instead of a window that waits for input that never comes.
/// </summary>
public static class InputScriptStart
{
    /// <summary>Sets <see cref="DesktopOptions.InputScript"/>; the problem in one line, or null when the run can start.</summary>
    public static string? Problem(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.InputScriptFile is not { } file) return null;
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the input script {file} could not be read: {e.Message}";
        }
        var script = InputScript.Parse(text, Path.GetDirectoryName(file)!, out var problem);
        // The problem quotes the line: what the file holds is shown, never acted on by the terminal.
        if (script == null) return $"{file}, {Zelo.Engine.DisplayText.Escape(problem)}";
        if (script.Events.Count == 0) return $"{file} holds no input";
        options.InputScript = script;
        return null;
    }
}
