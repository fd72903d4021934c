using System.Diagnostics;
using Zelo.Bot;
using Zelo.Game;

namespace Zelo.Check.Tests;

/// <summary>
/// The daily challenge is made from its date alone and proven by the bot before it is offered: the same date ends
/// on the same level on any number of threads, and a year of dates gives levels the game can play.
/// </summary>
public class DailyProverTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public DailyProverTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    private static readonly DateOnly NewYear = new(2027, 1, 1);

    private static string Text(LevelInfo level) => LevelFile.Serialize(new Dictionary<int, LevelInfo> { [level.level] = level });

    [Fact]
    public void A_year_of_dates_gives_each_day_a_playable_level_of_its_own_the_same_every_time()
    {
        var seen = new HashSet<string>();
        for (int d = 0; d < 365; d++)
        {
            var date = NewYear.AddDays(d);
            for (int attempt = 0; attempt < 3; attempt++)
            {
                var level = DailyLevel.Candidate(date, attempt);
                string text = Text(level);
                Assert.Equal(text, Text(DailyLevel.Candidate(date, attempt)));
                Assert.True(seen.Add(text), $"{date} candidate {attempt} repeats another day's level");
                Assert.Null(LevelChecks.FirstUnplayable(level.level, level));
                // The editor's checks of the box's contents; a daily's number stands outside the stage numbering on purpose.
                var alone = new Dictionary<int, LevelInfo> { [level.level] = level };
                var numbering = LevelChecks.Numbering(alone).Select(f => f.Text).ToHashSet();
                var findings = LevelChecks.Check(alone).Where(f => !numbering.Contains(f.Text)).ToList();
                Assert.True(findings.Count == 0, $"{date} candidate {attempt}: {string.Join("; ", findings.Select(f => f.Text))}");
                Assert.True(level.ballList.Count >= DailyLevel.Drops + 1, "the queue runs out before the last drop's look-ahead");
                Assert.Equal(DailyLevel.LevelNumber(date), level.level);
            }
        }
    }

    [Fact]
    public void The_same_date_is_proven_to_the_same_challenge_on_one_thread_and_on_eight()
    {
        foreach (var date in new[] { new DateOnly(2027, 1, 4), new DateOnly(2027, 2, 15) })
        {
            var one = new DailyProver { Threads = 1 }.Prove(date);
            var eight = new DailyProver { Threads = 8 }.Prove(date);
            Assert.Equal((one.Attempt, one.MedianScore, one.Proven), (eight.Attempt, eight.MedianScore, eight.Proven));
            Assert.Equal(Text(one.Level), Text(eight.Level));
            Assert.Equal(new DailyProver { Threads = 1 }.Scores(one), new DailyProver { Threads = 8 }.Scores(one));
        }
    }

    [Fact]
    public void A_date_whose_first_candidate_falls_under_the_floor_moves_on_and_with_none_left_offers_the_best_unproven()
    {
        // 2027-02-15's first candidate has a median of 136 with six runs: under the floor of 140.
        var date = new DateOnly(2027, 2, 15);
        var first = new DailyChallenge(date, DailyLevel.Candidate(date, 0), 0, 0, false);
        var scores = new DailyProver().Scores(first).Order().ToArray();
        Assert.True(scores[2] < DailyProver.DefaultFloor, $"the first candidate's median {scores[2]} is over the floor");
        var proven = new DailyProver().Prove(date);
        Assert.True(proven.Proven && proven.Attempt > 0 && proven.MedianScore >= DailyProver.DefaultFloor, $"{proven}");

        // A floor no candidate reaches: the best median of those tried is offered, said to be unproven.
        var prover = new DailyProver { Floor = 100_000, Candidates = 3 };
        var fallback = prover.Prove(date);
        Assert.False(fallback.Proven);
        var medians = Enumerable.Range(0, 3).Select(a => prover.Scores(new DailyChallenge(date, DailyLevel.Candidate(date, a), a, 0, false)).Order().ElementAt(2)).ToArray();
        Assert.Equal(medians.Max(), fallback.MedianScore);
        Assert.Equal(Array.IndexOf(medians, medians.Max()), fallback.Attempt);
    }

    [Fact]
    public void Dates_spread_over_a_year_are_proven_over_the_floor_in_about_a_second_each()
    {
        // The bot is the cost (about 0.1 s a candidate on eight threads): every 15th day of the year is proven
        // here, the rest of the year is checked for valid, repeatable levels above.
        var clock = Stopwatch.StartNew();
        var prover = new DailyProver { Threads = 8 };
        double slowest = 0;
        for (int d = 0; d < 365; d += 15)
        {
            var one = Stopwatch.StartNew();
            var challenge = prover.Prove(NewYear.AddDays(d));
            slowest = Math.Max(slowest, one.Elapsed.TotalSeconds);
            Assert.True(challenge.Proven, $"{challenge.Date}: no candidate cleared the floor ({challenge.MedianScore})");
            Assert.True(challenge.MedianScore >= DailyProver.DefaultFloor);
        }
        _output.WriteLine($"25 dates proven in {clock.Elapsed.TotalSeconds:F1} s, the slowest in {slowest:F2} s");
    }
}
