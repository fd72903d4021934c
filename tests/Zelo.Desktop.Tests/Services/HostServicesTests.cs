/*
 * Starts the desktop host's services over a temporary data folder and checks what the start does
 * to the disk. One test plants remains of interrupted writes and expects them swept; the other
 * makes the folder read-only and expects the services to work from memory.
 */
using Zelo.Desktop;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Services;

public sealed class HostServicesTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zelo-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The log is handed to the caller, who must dispose it before the folder is deleted or
    /// inspected.
    /// </summary>
    private SceneServices Start(out FileLog log)
    {
        return HostServices.Create(new DesktopOptions { DataFolder = _data }, new SilentAudio(), out log);
    }

    /// <summary>
    /// Builds a name like that of an unfinished atomic write: target name, marker, then a unique
    /// tail.
    /// </summary>
    private static string Leftover(string name) => name + AtomicFile.TempMarker + Guid.NewGuid().ToString("N");

    [Fact]
    public void A_start_clears_the_leftovers_of_every_interrupted_atomic_write()
    {
        var streaming = Path.Combine(_data, "StreamingAssets");
        Directory.CreateDirectory(streaming);
        File.WriteAllText(Path.Combine(streaming, "Zelo.txt"), "{}");
        for (int i = 0; i < 5; i++) File.WriteAllText(Path.Combine(streaming, Leftover("Zelo.txt")), "{\"1\":");
        File.WriteAllText(Path.Combine(streaming, Leftover("Zelo.txt.bak")), "{");
        File.WriteAllText(Path.Combine(_data, Leftover("notes.txt")), "half");

        Start(out var log).Preferences.SetInt("Maxstage", 1);
        log.Dispose();

        Assert.Equal(new[] { "Zelo.txt" }, Directory.GetFiles(streaming).Select(Path.GetFileName));
        // Looks for the marker only, because the start and SetInt may leave proper files here.
        Assert.DoesNotContain(Directory.GetFiles(_data), f => f.Contains(AtomicFile.TempMarker, StringComparison.Ordinal));
    }

    [ReadOnlyFolderFact]
    public void A_read_only_data_folder_without_the_streaming_folder_still_starts_the_game()
    {
        Directory.CreateDirectory(_data);
        using (ReadOnlyFolder.TryMake(_data))
        {
            var services = Start(out var log);
            using (log)
            {
                services.Preferences.SetInt("Maxstage", 2);
                Assert.Equal(2, services.Preferences.GetInt("Maxstage"));
                Assert.False(Directory.Exists(services.Folders.StreamingAssets));
            }
        }
        // Neither preferences nor the streaming folder may have been created.
        Assert.Empty(Directory.GetFileSystemEntries(_data));
    }
}
