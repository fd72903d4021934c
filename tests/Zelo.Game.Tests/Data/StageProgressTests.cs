/*
 * Tests how finishing a level is recorded in three places at once: the dictionary the caller
 * passes in, the preferences store and the static counters of GameData_Zelo. RecordFinish updates
 * them together, and Load and Parse turn the stored text back into a dictionary. The counters
 * outlive a test, so the constructor zeroes them before each one and Dispose clears the ones that
 * finishes raise. The preferences need no reset, because xUnit creates a new instance of the class
 * for each test.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Data;

public sealed class StageProgressTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so the names, their order and the lack of spaces all count. Changing
    /// any of them in the serializer fails the test.
    /// </summary>
    private const string Example =
        "{\"1\":{\"id\":1,\"level\":1,\"star\":3,\"propID\":0,\"getedAward\":true},\"2\":{\"id\":2,\"level\":2,\"star\":1,\"propID\":0,\"getedAward\":false}}";

    private readonly MemoryPreferences _prefs = new();

    public StageProgressTests()
    {
        // A leftover value would change results: with maxStage still at 5, a finish of level 1
        // would not write Maxstage.
        GameData_Zelo.maxStage = 0;
        GameData_Zelo.citieCount = 0;
        GameData_Zelo.windCount = 0;
        GameData_Zelo.stage = 0;
    }

    public void Dispose() => GameData_Zelo.maxStage = GameData_Zelo.citieCount = GameData_Zelo.windCount = 0;

    [Fact]
    public void The_example_store_is_written_and_read_byte_for_byte()
    {
        // The constructor's single 1 fills both id and level. The arguments after it are prop,
        // stars and award flag, so (1, 0, 3, true) is stored as star 3 and propID 0.
        var progress = new Dictionary<int, StageInfo>
        {
            [1] = new StageInfo(1, 0, 3, true),
            [2] = new StageInfo { id = 2, level = 2, star = 1 },
        };
        Assert.Equal(Example, StageProgress.Serialize(progress));
        // Parse must accept a leading byte order mark, and the text written back must not contain
        // one.
        var back = StageProgress.Parse("\uFEFF" + Example);
        Assert.Equal(new[] { 1, 2 }, back.Keys);
        Assert.True(back[1].getedAward);
        Assert.Equal(1, back[2].star);
        Assert.Equal(Example, StageProgress.Serialize(back));
    }

    [Fact]
    public void The_keys_and_their_first_values_are_as_stored_on_the_device()
    {
        Assert.Equal("Maxstage", GameData_Zelo.MaxStage);
        Assert.Equal("StageData", GameData_Zelo.StageData);
        Assert.Equal("CitieCount", GameData_Zelo.CitieCountPref);
        Assert.Equal("WindCount", GameData_Zelo.WindCountPref);
        // A null log is accepted here, where the store is empty and there is nothing to report.
        Assert.Empty(StageProgress.Load(_prefs, null));
        Assert.Equal(0, _prefs.GetInt(GameData_Zelo.MaxStage));
    }

    [Fact]
    public void A_damaged_store_reads_as_no_progress_with_one_error_and_its_text_is_kept_aside()
    {
        var log = new MemoryLog();
        _prefs.SetString("StageData", "{\"1\":{\"id\":1,");
        Assert.Empty(StageProgress.Load(_prefs, log));
        Assert.Contains("StageData", Assert.Single(log.Errors), StringComparison.Ordinal);
        // Reading must leave the damaged text where it is; the copy under DamagedKey comes in
        // addition.
        Assert.Equal("{\"1\":{\"id\":1,", _prefs.GetString("StageData"));
        Assert.Equal("{\"1\":{\"id\":1,", _prefs.GetString(StageProgress.DamagedKey));

        // The next finish rewrites the store; a second damaged read does not replace the first copy.
        var progress = StageProgress.Load(_prefs, log);
        StageProgress.RecordFinish(progress, _prefs, k: 1, n: 1, propID: 0);
        _prefs.SetString("StageData", "garbage");
        StageProgress.Load(_prefs, log);
        Assert.Equal("{\"1\":{\"id\":1,", _prefs.GetString(StageProgress.DamagedKey));
    }

    [Fact]
    public void Two_then_three_stars_keep_one_entry_and_give_the_award_on_the_second_finish_only()
    {
        var progress = new Dictionary<int, StageInfo>();
        Assert.True(StageProgress.RecordFinish(progress, _prefs, k: 1, n: 2, propID: 1));
        Assert.Equal(1, _prefs.GetInt("Maxstage"));
        // Checks for the key itself, so even writing a zero count on a two-star finish would fail.
        Assert.False(_prefs.HasKey("CitieCount"));

        Assert.False(StageProgress.RecordFinish(progress, _prefs, k: 1, n: 3, propID: 1));
        var entry = Assert.Single(progress).Value;
        Assert.Equal(3, entry.star);
        Assert.True(entry.getedAward);
        Assert.Equal(1, GameData_Zelo.citieCount);
        Assert.Equal(1, _prefs.GetInt("CitieCount"));

        // The entry already has getedAward set, so a further three-star finish must leave the
        // count at 1.
        StageProgress.RecordFinish(progress, _prefs, k: 1, n: 3, propID: 1);
        Assert.Equal(1, _prefs.GetInt("CitieCount"));
        Assert.Equal(StageProgress.Serialize(progress), _prefs.GetString("StageData"));
    }

    /// <summary>
    /// The star count passed on is 1 + extraStars, so 2 means a three-star finish and 0 a one-star
    /// finish. Prop 1 raises citieCount, prop 2 raises windCount, and prop 0 raises neither.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 0)]
    [InlineData(2, 0, 0, 0)]
    [InlineData(2, 2, 0, 1)]
    [InlineData(0, 2, 0, 0)]  // fewer than three stars: no award
    [InlineData(2, 7, 0, 0)]  // an unknown prop id awards nothing
    public void The_award_follows_the_level_prop(int extraStars, int propID, int magnets, int winds)
    {
        var progress = new Dictionary<int, StageInfo>();
        StageProgress.RecordFinish(progress, _prefs, k: 4, n: 1 + extraStars, propID: propID);
        Assert.Equal(magnets, GameData_Zelo.citieCount);
        Assert.Equal(winds, GameData_Zelo.windCount);
        // The pattern binds first, so this reads as (extraStars == 2 and propID is 1 or 2) ? 1 :
        // 0. Counting writes also catches a counter that is saved without having changed.
        Assert.Equal(extraStars == 2 && propID is 1 or 2 ? 1 : 0, _prefs.Writes.Count(w => w.Key is "CitieCount" or "WindCount"));
    }

    [Fact]
    public void A_first_finish_caps_the_stars_at_three_and_a_later_one_does_not()
    {
        var progress = new Dictionary<int, StageInfo>();
        StageProgress.RecordFinish(progress, _prefs, k: 2, n: 5, propID: 0);
        Assert.Equal(3, progress[2].star);
        // The same n now meets an existing entry, and the update stores 5 as given. Sharing the
        // cap between both paths would fail the next assertion.
        StageProgress.RecordFinish(progress, _prefs, k: 2, n: 5, propID: 0);
        Assert.Equal(5, progress[2].star);
        Assert.Equal(2, progress[2].id);
        Assert.Equal(2, progress[2].level);
    }

    [Fact]
    public void Finishing_an_earlier_level_leaves_maxstage_alone()
    {
        var progress = new Dictionary<int, StageInfo>();
        StageProgress.RecordFinish(progress, _prefs, k: 5, n: 1, propID: 0);
        StageProgress.RecordFinish(progress, _prefs, k: 2, n: 1, propID: 0);
        Assert.Equal(5, GameData_Zelo.maxStage);
        Assert.Equal(5, _prefs.GetInt("Maxstage"));
        // The finish of level 2 must not even rewrite the same 5.
        Assert.Equal(1, _prefs.Writes.Count(w => w.Key == "Maxstage"));
        // Stored entries keep the order in which levels were first finished, 5 before 2, and are
        // not sorted by level.
        Assert.Equal(new[] { 5, 2 }, StageProgress.Parse(_prefs.GetString("StageData")).Keys);
    }
}
