/*
 * Puts a pipe, a device link or an oversized file where a reader expects its input and checks the
 * refusal. One theory picks a helper by reader name. The helper makes the file with
 * HostileFiles.Make, runs the reader inside HostileFiles.Within, checks that nothing was changed,
 * and returns the text the reader gave. The theory then looks in that text for the phrase Said
 * gives for the kind.
 */
using Zelo.Engine;
using Zelo.Game.Tests.Editor;
using Zelo.Tests;
using Kind = Zelo.Tests.HostileFiles.Kind;

namespace Zelo.Game.Tests.Data;

/// <summary>
/// Every file the game and its build steps read, put in place as a named pipe, a link to /dev/zero or a file past
/// the reader's limit: each reader answers at once with what is wrong and changes nothing.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps cases apart, and Dispose deletes the folder with what
    /// the case left in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelo-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// These names must match the switch in the theory. An unknown name would fall to its default
    /// arm and run the replay reader.
    /// </summary>
    public static TheoryData<string, Kind> Cases() => HostileFiles.Cases("level resource", "editor's earlier save", "level installer", "replay");

    /// <summary>
    /// The default arm is the oversized file. Its phrase starts at "bytes" because the size before
    /// it varies.
    /// </summary>
    private static string Said(Kind kind) => kind switch
    {
        Kind.Pipe => "a named pipe, not a regular file",
        Kind.LinkToZero => "a device, not a regular file",
        _ => "bytes, more than a",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reader_refuses_at_once_what_is_not_a_plain_file_of_its_size(string reader, Kind kind)
    {
        // A kind this machine cannot make passes without any check.
        if (!HostileFiles.CanMake(kind)) return;
        string message = reader switch
        {
            "level resource" => LevelResource(kind),
            "editor's earlier save" => EditorEarlierSave(kind),
            "level installer" => Installer(kind),
            _ => Replay(kind),
        };
        Assert.True(message.Contains(Said(kind), StringComparison.Ordinal), $"{reader}, {kind}: {message}");
    }

    private string LevelResource(Kind kind)
    {
        var assets = Path.Combine(_dir, "assets");
        var path = Path.Combine(assets, "Config", "Zelo", "Zelo.txt");
        HostileFiles.Make(kind, path, LevelFile.MaxBytes);
        var log = new MemoryLog();
        var scene = new Scene(new SceneServices { Resources = new ResourceLibrary(assets), Log = log });
        // This reader reports failure by returning null, so its reason has to be taken from the
        // log.
        Assert.Null(HostileFiles.Within(() => Utils.ReadFile(scene, "Zelo.txt"), path));
        return string.Join("\n", log.Entries.Select(e => e.Message));
    }

    private string EditorEarlierSave(Kind kind)
    {
        var services = new SceneServices();
        // The built-in levels are readable, so the failure message can only come from the earlier
        // save.
        services.Resources.SetText(LevelFile.ResourcePath, EditorFixture.Levels(2));
        var path = Path.Combine(services.Folders.StreamingAssets, "Zelo.txt");
        HostileFiles.Make(kind, path, LevelFile.MaxBytes);
        var f = HostileFiles.Within(() => new EditorFixture(services), path);
        string said = f.MessageLine;
        Assert.StartsWith(Editor_Zelo.ReadFailedPrefix, said, StringComparison.Ordinal);
        // What was never read is never replaced: saving stays off.
        f.Press(f.Editor.saveBtn);
        Assert.False(File.Exists(path + ".bak"));
        // A save over the path would leave a regular file, so the link must still be a link, and
        // the other kinds must not have become one.
        Assert.Equal(kind == Kind.LinkToZero, new FileInfo(path).LinkTarget != null);
        return said;
    }

    private string Installer(Kind kind)
    {
        var source = Path.Combine(_dir, "Zelo.txt");
        var target = Path.Combine(_dir, "assets", "Zelo.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // A known old target shows whether a refused install touched it.
        File.WriteAllText(target, "{}");
        HostileFiles.Make(kind, source, LevelFile.MaxBytes);
        var result = HostileFiles.Within(() => LevelInstaller.Install(source, target), source);
        Assert.False(result.Installed);
        Assert.Equal("{}", File.ReadAllText(target));
        return result.Message;
    }

    private string Replay(Kind kind)
    {
        var path = Path.Combine(_dir, "run.zreplay");
        HostileFiles.Make(kind, path, ReplayFile.MaxBytes);
        // Catching the exception inside the timed call hands it back as a value, so its exact type
        // can be checked.
        var e = HostileFiles.Within(() => Record.Exception(() => ReplayFile.Read(path)), path);
        return Assert.IsType<ReplayFileException>(e).Message;
    }
}
