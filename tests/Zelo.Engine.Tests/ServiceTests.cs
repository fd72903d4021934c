/*
 * Checks the services a scene relies on: clock, physics stepping, random numbers, preferences,
 * resources, log, storage reports and app folders. The clock and physics tests drive a SceneRunner
 * with chosen frame times, while the others mostly call the service directly. The in-memory
 * preferences and log expose what was written to them, and the resource test works on real files
 * in a temporary folder that it deletes afterwards.
 */
namespace Zelo.Engine.Tests;

public class ServiceTests
{
    [Fact]
    public void The_clock_counts_game_time_and_frame_time_and_ignores_bad_frame_times()
    {
        var run = SceneRunner.Create();
        run.FrameTime = 0.25f;
        run.Step(4);
        // Four frames of 0.25 s make 1 s. The fixed step stays at 1/60 s whatever the frame time
        // is.
        Assert.Equal(1f, run.Scene.Clock.Time, 5);
        Assert.Equal(0.25f, run.Scene.Clock.DeltaTime);
        Assert.Equal(4, run.Scene.Clock.FrameCount);
        Assert.Equal(1f / 60f, run.Scene.Clock.FixedDeltaTime);
        // A NaN added to the clock would spoil all later times, and a negative frame would turn it
        // back; Time has to stay at 1 after both.
        run.Scene.RunFrame(float.NaN);
        run.Scene.RunFrame(-1);
        Assert.Equal(1f, run.Scene.Clock.Time, 5);
    }

    [Fact]
    public void Physics_takes_fixed_steps_from_an_accumulator_and_caps_a_long_frame()
    {
        var run = SceneRunner.Create();
        run.FrameTime = 1f / 120f;
        run.Step(4);
        // Four frames of 1/120 s add up to 2/60 s, so two fixed steps are due although no single
        // frame is long enough for one.
        Assert.Equal(2, run.Scene.Physics.StepCount);
        run.FrameTime = 1f / 30f;
        run.Step();
        Assert.Equal(4, run.Scene.Physics.StepCount);
        run.FrameTime = 2f; // a stall: at most five steps, and the rest is dropped
        run.Step();
        Assert.Equal(9, run.Scene.Physics.StepCount);
        // A 2 s frame is worth 120 steps but gives 5, from 4 to 9. This ordinary frame then adds
        // just one; had the remaining time been kept, it would add another five and reach 14.
        run.FrameTime = 1f / 60f;
        run.Step();
        Assert.Equal(10, run.Scene.Physics.StepCount);
    }

    [Fact]
    public void Seeded_random_numbers_repeat_and_stay_in_range()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            // The integer upper bound is exclusive: Range(3, 7) yields 3, 4, 5 or 6, which is why
            // four distinct values are expected after 1000 draws.
            int x = a.Range(3, 7);
            Assert.Equal(x, b.Range(3, 7));
            Assert.InRange(x, 3, 6);
            seen.Add(x);
            float f = a.Range(-1f, 1f);
            // The result is dropped, but b must draw as often as a, or the two sequences would
            // fall out of step at the next integer comparison.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(4, seen.Count);
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
        // The range is this wide so that two different seeds are very unlikely to give the same
        // number by chance.
        Assert.NotEqual(new SeededRandom(1).Range(0, 1 << 30), new SeededRandom(2).Range(0, 1 << 30));
    }

    [Fact]
    public void Preferences_read_back_what_was_written_with_defaults_for_absent_keys()
    {
        var prefs = new MemoryPreferences();
        Assert.False(prefs.HasKey("level"));
        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal(3, prefs.GetInt("level", 3));
        Assert.Equal("", prefs.GetString("name"));
        prefs.SetInt("level", 12);
        prefs.SetString("name", "zelo");
        Assert.Equal(12, prefs.GetInt("level"));
        Assert.Equal("zelo", prefs.GetString("name"));
        Assert.True(prefs.HasKey("level"));
        // Writes keeps the order of the calls and holds integers as text. The earlier reads with
        // defaults leave no trace in it.
        Assert.Equal(new[] { ("level", "12"), ("name", "zelo") }, prefs.Writes);
    }

    [Fact]
    public void Resources_load_texts_pictures_and_templates_by_path()
    {
        // The Guid gives each run its own folder, so parallel or aborted runs cannot see one
        // another's files.
        var folder = Path.Combine(Path.GetTempPath(), "zelo-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Config"));
        Directory.CreateDirectory(Path.Combine(folder, "UI"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "Config", "Level.txt"), "[1,2]");
            // The smallest PNG header that names a 3 x 5 picture.
            var png = new byte[24];
            new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 3, 0, 0, 0, 5 }.CopyTo(png, 0);
            File.WriteAllBytes(Path.Combine(folder, "UI", "Ball.png"), png);

            var resources = new ResourceLibrary(folder);
            var scene = new Scene(new SceneServices { Resources = resources });
            Assert.Equal("[1,2]", resources.LoadText("Config/Level"));
            Assert.Null(resources.LoadText("Config/Missing"));
            // Text set in memory wins over the file, even though that path has already been loaded
            // from disk.
            resources.SetText("Config/Level", "[]");
            Assert.Equal("[]", resources.LoadText("Config/Level"));

            // The file ends with the header and holds no pixels, so loading a sprite must need no
            // more than the size given there.
            var sprite = resources.LoadSprite("UI/Ball")!;
            Assert.Equal((3, 5), (sprite.Width, sprite.Height));
            Assert.Same(sprite, resources.LoadSprite("UI/Ball"));
            // The counter shows that the second LoadSprite was answered from memory; Same alone
            // shows only that the object is shared.
            Assert.Equal(1, resources.SpriteLoads);
            Assert.Null(resources.LoadSprite("UI/None"));

            int builds = 0;
            // Registering only stores the builder. It runs at the first LoadTemplate, and the
            // object it made is reused after that, so builds stays at 1.
            resources.RegisterTemplate("Prefabs/Ball", s => { builds++; return s.CreateObject("ballTemplate"); });
            var t = resources.LoadTemplate("Prefabs/Ball")!;
            Assert.Same(t, resources.LoadTemplate("Prefabs/Ball"));
            Assert.Equal(1, builds);
            Assert.False(t.ActiveInHierarchy); // kept hidden; copies are made from it
            Assert.True(scene.Instantiate(t, (RectTransform?)null).ActiveInHierarchy);
            Assert.Null(resources.LoadTemplate("Prefabs/None"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_log_keeps_errors_and_information_apart()
    {
        var log = new MemoryLog();
        var written = new List<LogEntry>();
        log.Written += written.Add;
        log.Info("hello");
        log.Error("bad");
        // Both kinds go into the same Entries; Errors and Infos are views by level, and Written
        // fires for either.
        Assert.Equal(new[] { "bad" }, log.Errors);
        Assert.Equal(new[] { "hello" }, log.Infos);
        Assert.Equal(2, written.Count);
        log.Clear();
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_log_keeps_only_its_most_recent_lines_in_order_and_tells_of_every_one()
    {
        var log = new MemoryLog(capacity: 3);
        int told = 0;
        log.Written += _ => told++;
        // A count far above the capacity shows that old lines are dropped as new ones arrive,
        // while TotalWritten and the event still count the dropped ones.
        for (int i = 1; i <= 1_000_000; i++) log.Info("line " + i);
        Assert.Equal(new[] { "line 999998", "line 999999", "line 1000000" }, log.Infos);
        Assert.Equal(1_000_000, log.TotalWritten);
        Assert.Equal(1_000_000, told);
        log.Clear();
        log.Error("after");
        Assert.Equal(new[] { new LogEntry(LogLevel.Error, "after") }, log.Entries);
    }

    [Fact]
    public void Storage_reports_wait_in_order_a_run_of_failures_counts_once_and_the_oldest_make_way()
    {
        var health = new StorageHealth();
        health.Report(new StorageEvent(StorageEventKind.RestoredFromCopy, "/data/prefs.json.damaged-1"));
        // Saving had not failed yet, so this resumption is no news and must not appear among the
        // taken events.
        health.Report(new StorageEvent(StorageEventKind.SavingResumed, ""));
        health.Report(new StorageEvent(StorageEventKind.SavingFailed, "the disk is full"));
        // A second failure before saving resumes joins the first, so the queue holds one
        // SavingFailed for both.
        health.Report(new StorageEvent(StorageEventKind.SavingFailed, "the disk is full"));
        Assert.False(health.CanSave);
        health.Report(new StorageEvent(StorageEventKind.SavingResumed, ""));
        Assert.True(health.CanSave);

        var taken = new List<StorageEventKind>();
        while (health.TryTake(out var e)) taken.Add(e.Kind);
        Assert.Equal(new[] { StorageEventKind.RestoredFromCopy, StorageEventKind.SavingFailed, StorageEventKind.SavingResumed }, taken);

        // These reports all differ, so none is merged and the queue overflows. The newest
        // MaxPending remain, oldest first: a limit of 8, for example, would leave file 12 to file
        // 19.
        for (int i = 0; i < 20; i++) health.Report(new StorageEvent(StorageEventKind.DamagedNoCopy, "file " + i));
        var kept = new List<string>();
        while (health.TryTake(out var e)) kept.Add(e.Detail);
        Assert.Equal(Enumerable.Range(20 - StorageHealth.MaxPending, StorageHealth.MaxPending).Select(i => "file " + i), kept);
    }

    [Fact]
    public void App_folders_are_absolute_and_separate()
    {
        var folders = AppFolders.Temporary();
        Assert.True(Path.IsPathRooted(folders.StreamingAssets));
        Assert.True(Path.IsPathRooted(folders.PersistentData));
        Assert.NotEqual(folders.StreamingAssets, folders.PersistentData);
        // Two calls give different data folders, so tests that save do not share state.
        Assert.NotEqual(folders.PersistentData, AppFolders.Temporary().PersistentData);
    }
}
