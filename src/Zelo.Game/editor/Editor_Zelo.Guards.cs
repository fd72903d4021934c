using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// What keeps the editor from losing a designer's levels: a save from an earlier run that was never installed as
/// the shipped text is kept aside before this run's first save replaces it.
/// </summary>
public sealed partial class Editor_Zelo
{
    /// <summary>
    /// The text of a "Zelo.txt" left in the streaming-assets folder by an earlier run and never installed as the
    /// shipped text, or null. This run started from the shipped text, so its first save would silently replace
    /// that work; the save keeps it beside the new file instead.
    /// </summary>
    private byte[]? _earlierSave;

    public const string EarlierSaveNotice =
        "StreamingAssets/Zelo.txt holds an earlier save not yet installed; the first save here keeps it as Zelo.txt.bak";

    /// <summary>Raised with a line for the designer that is not an error (the earlier-save warning).</summary>
    public event Action<string>? Notice;

    private string WrittenPath => Path.Combine(Scene.Folders.StreamingAssets, "Zelo.txt");

    /// <summary>
    /// After the level text read as null: why it could not be read although it is there, or null when it is simply
    /// missing.
    /// </summary>
    private string? ShippedTextUnreadable()
    {
        try
        {
            return Scene.Resources.LoadText(LevelFile.ResourcePath) == null ? null : "the level text changed while it was read";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <param name="unreadable">
    /// Why a "Zelo.txt" that is there could not be read (a pipe, a device, far too large), or null. A save would
    /// replace what was never looked at, so the caller keeps saving off.
    /// </param>
    private byte[]? EarlierSaveNotInstalled(string? shipped, out string? unreadable)
    {
        unreadable = null;
        try
        {
            if (!File.Exists(WrittenPath) && !Directory.Exists(WrittenPath)) return null;
            var bytes = BoundedFile.ReadAllBytes(WrittenPath, LevelFile.MaxBytes, "level text");
            string written = new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
            return written == (shipped ?? "").TrimStart('\uFEFF') ? null : bytes;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = "the earlier save " + e.Message;
            return null;
        }
    }

    /// <summary>Copies an earlier, never installed save aside before the first save replaces it; false when that failed.</summary>
    /// <summary>Whether the last save kept an earlier, never installed file as Zelo.txt.bak.</summary>
    internal bool KeptBackupInLastSave { get; private set; }

    private bool KeepEarlierSave(string json)
    {
        KeptBackupInLastSave = false;
        if (_earlierSave == null) return true;
        if (new System.Text.UTF8Encoding(false).GetString(_earlierSave).TrimStart('\uFEFF') != json)
        {
            try
            {
                AtomicFile.WriteAllBytes(WrittenPath + ".bak", _earlierSave);
                KeptBackupInLastSave = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Scene.Log.Error(BackupFailedPrefix + e.Message);
                return false;
            }
        }
        _earlierSave = null;
        return true;
    }

    public const string BackupFailedPrefix = "未保存 (not saved): the earlier Zelo.txt could not be kept as Zelo.txt.bak: ";
}
