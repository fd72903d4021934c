/*
 * Checks the JSON text form of the level dictionary in both directions: exact output, reading
 * back, repair of unusable numbers, and refusal of bad text. Serialize writes a dictionary, Parse
 * reads one or throws, TryParse reports the error instead, and TryParseAndRepair also drops or
 * resets positions and rotations the game cannot use. Most tests go through a round trip, either
 * from a fixed example or from seeded random levels that are compared field by field.
 */
using System.Numerics;
using Zelo.Game;

namespace Zelo.Game.Tests.Data;

public class LevelFileTests
{
    /// <summary>
    /// Serves both as expected output and as input, so member order, the lack of spaces and the
    /// number form all count. Coordinates keep a decimal point even when whole, as in -120.0, while
    /// scores and lists are plain integers.
    /// </summary>
    private const string Example =
        "{\"1\":{\"level\":1,\"targetScore\":300,\"ballList\":[],\"targetList\":[9,10,11],\"creatList\":[1,2,3],\"propID\":0," +
        "\"blockList\":[{\"pos\":{\"x\":-120.0,\"y\":250.5},\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":30.0}}]," +
        "\"staticBallList\":[{\"score\":5,\"canCrash\":true,\"ballType\":0,\"pos\":{\"x\":0.0,\"y\":100.0}}]}}";

    /// <summary>
    /// Builds the same level as the Example text and has to be changed together with it. propID is
    /// left at its default, which the text shows as 0.
    /// </summary>
    private static LevelInfo ExampleLevel()
    {
        var level = new LevelInfo { level = 1, targetScore = 300 };
        level.targetList.AddRange(new[] { 9, 10, 11 });
        level.creatList.AddRange(new[] { 1, 2, 3 });
        level.blockList.Add(new BlockInfo { pos = new Vector2(-120f, 250.5f), rotation = new Vector3(0, 0, 30) });
        var ball = new BallData { pos = new Vector2(0, 100) };
        ball.Init(5, true, BallType.Normal);
        level.staticBallList.Add(ball);
        return level;
    }

    [Fact]
    public void The_example_level_is_written_byte_for_byte()
    {
        var text = LevelFile.Serialize(new Dictionary<int, LevelInfo> { [1] = ExampleLevel() });
        Assert.Equal(Example, text);
    }

    [Fact]
    public void The_example_reads_back_into_the_same_records()
    {
        var levels = LevelFile.Parse(Example);
        var level = Assert.Single(levels).Value;
        Assert.Equal(300, level.targetScore);
        Assert.Equal(new[] { 9, 10, 11 }, level.targetList);
        Assert.Equal(new Vector3(0, 0, 30), level.blockList[0].rotation);
        Assert.Equal(new Vector2(-120f, 250.5f), level.blockList[0].pos);
        Assert.Equal(new Vector2(0, 100), level.staticBallList[0].pos);
        // Writing the parsed records again must give the same text, which also covers the members
        // not checked one by one above.
        Assert.Equal(Example, LevelFile.Serialize(levels));
    }

    /// <summary>
    /// Whole numbers get ".0" added, a third needs eight digits to read back as the same float, and
    /// a value written with an exponent gets no ".0".
    /// </summary>
    [Theory]
    [InlineData(120f, "120.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-35.5f, "-35.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0.3f, "-0.3")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(-459.99997f, "-459.99997")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(1e-5f, "1E-05")]
    public void Floats_take_the_shortest_text_that_reads_back_the_same(float value, string expected)
    {
        Assert.Equal(expected, ZeloJson.FormatFloat(value));
        var ball = new BallData { pos = new Vector2(value, -value) };
        var level = new LevelInfo();
        level.staticBallList.Add(ball);
        var back = LevelFile.Parse(LevelFile.Serialize(new Dictionary<int, LevelInfo> { [1] = level }));
        var pos = back[1].staticBallList[0].pos;
        // Bits are compared because 0 and -0 are equal as floats. In the 0 case y is written from
        // -0, and its sign has to survive.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(pos.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(-value), BitConverter.SingleToInt32Bits(pos.Y));
    }

    /// <summary>
    /// The remedy depends on the field: a block or static ball without a usable position is left
    /// out, a bad rotation becomes 0, and a ballList entry stays with its position set to 0, 0.
    /// 1e39 is above the largest float, about 3.4e38, so it arrives as Infinity. The number in the
    /// message is the place in the list as written: in the sixth case entry 1 goes and entry 0
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("\"blockList\":[{\"pos\":{\"x\":\"NaN\",\"y\":0.0}}]", "blockList[0] pos x is NaN; the block is left out", 0, 0)]
    [InlineData("\"blockList\":[{\"pos\":{\"x\":0.0,\"y\":-10001.0}}]", "blockList[0] pos y is -10001 (outside ten times the box); the block is left out", 0, 0)]
    [InlineData("\"blockList\":[{\"pos\":{\"x\":0.0,\"y\":0.0},\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":\"Infinity\"}}]", "blockList[0] rotation z is Infinity; set to 0", 1, 0)]
    [InlineData("\"staticBallList\":[{\"score\":2,\"pos\":{\"x\":\"NaN\",\"y\":0.0}}]", "staticBallList[0] pos x is NaN; the ball is left out", 0, 0)]
    [InlineData("\"staticBallList\":[{\"score\":2,\"pos\":{\"x\":0.0,\"y\":1e39}}]", "staticBallList[0] pos y is Infinity; the ball is left out", 0, 0)]
    [InlineData("\"staticBallList\":[{\"score\":2},{\"score\":3,\"pos\":{\"x\":9201.0,\"y\":0.0}}]", "staticBallList[1] pos x is 9201 (outside ten times the box); the ball is left out", 0, 1)]
    [InlineData("\"ballList\":[{\"score\":2,\"pos\":{\"x\":\"-Infinity\",\"y\":0.0}}]", "ballList[0] pos x is -Infinity; set to 0, 0", 0, 0)]
    public void A_non_finite_or_far_away_number_is_reported_with_its_level_and_field_and_made_safe(string members, string expected, int blocks, int balls)
    {
        Assert.True(LevelFile.TryParseAndRepair("{\"7\":{\"level\":7," + members + "}}", out var levels, out var error, out var repairs), error);
        // One bad number must give exactly one message, naming the level, list, place and field.
        Assert.Equal("Level file: level 7 " + expected + ".", Assert.Single(repairs));
        var level = levels[7];
        Assert.Equal(blocks, level.blockList.Count);
        Assert.Equal(balls, level.staticBallList.Count);
        Assert.All(level.blockList, b => Assert.True(float.IsFinite(b.rotation.Z)));
        Assert.All(level.ballList, b => Assert.Equal(Vector2.Zero, b.pos));
    }

    [Fact]
    public void A_sound_text_needs_no_repair_and_the_edges_of_the_far_limit_are_kept()
    {
        Assert.True(LevelFile.TryParseAndRepair(Example, out _, out _, out var repairs));
        Assert.Empty(repairs);
        // The limits are inclusive: 9200 for x and 10000 for y pass on either side of zero, while
        // 9201 and -10001 are refused in the cases above.
        Assert.True(LevelFile.TryParseAndRepair("{\"1\":{\"staticBallList\":[{\"pos\":{\"x\":-9200.0,\"y\":10000.0}}]}}", out var levels, out _, out repairs));
        Assert.Empty(repairs);
        Assert.Single(levels[1].staticBallList);
    }

    [Fact]
    public void A_shot_ball_is_written_as_kind_4()
    {
        var level = new LevelInfo();
        var ball = new BallData();
        ball.Init(3, false, BallType.Shot);
        level.ballList.Add(ball);
        var text = LevelFile.Serialize(new Dictionary<int, LevelInfo> { [2] = level });
        // Kinds are stored as numbers, so changing the value of an enum member would change the
        // meaning of saved levels.
        Assert.Contains("{\"score\":3,\"canCrash\":false,\"ballType\":4,\"pos\":{\"x\":0.0,\"y\":0.0}}", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Random_dictionaries_survive_a_round_trip_unchanged_and_in_order()
    {
        // The fixed seed makes every run draw the same levels, so a failure can be repeated.
        // Adding or reordering draws changes all the data that follow.
        var random = new Random(1234);
        for (int round = 0; round < 40; round++)
        {
            var levels = new Dictionary<int, LevelInfo>();
            // The count may be zero, so the empty dictionary takes the round trip too.
            int count = random.Next(0, 6);
            for (int i = 0; i < count; i++)
            {
                int key = random.Next(-50, 100000);
                // A repeated key is skipped because Add would throw, so a round may hold fewer
                // levels than count.
                if (levels.ContainsKey(key)) continue;
                levels.Add(key, RandomLevel(random, key));
            }
            var text = LevelFile.Serialize(levels);
            var back = LevelFile.Parse(text);
            // Compares the keys in sequence, so the order of the levels is checked as well as
            // their presence.
            Assert.Equal(levels.Keys, back.Keys);
            foreach (var key in levels.Keys) AssertSameLevel(levels[key], back[key]);
            Assert.Equal(text, LevelFile.Serialize(back));
        }
    }

    private static LevelInfo RandomLevel(Random random, int key)
    {
        var level = new LevelInfo { level = key, targetScore = random.Next(0, 1000000), propID = random.Next(0, 3) };
        // The length is drawn once, in the loop's initialiser, and counted down. Drawn in the
        // condition it would change on each pass.
        for (int i = random.Next(0, 4); i > 0; i--) level.ballList.Add(RandomBall(random));
        for (int i = random.Next(0, 4); i > 0; i--) level.staticBallList.Add(RandomBall(random));
        for (int i = random.Next(0, 4); i > 0; i--) level.targetList.Add(random.Next(1, 51));
        for (int i = random.Next(0, 4); i > 0; i--) level.creatList.Add(random.Next(1, 51));
        for (int i = random.Next(0, 3); i > 0; i--)
        {
            level.blockList.Add(new BlockInfo
            {
                pos = new Vector2(RandomFloat(random), RandomFloat(random)),
                rotation = new Vector3(RandomFloat(random), RandomFloat(random), RandomFloat(random)),
            });
        }
        return level;
    }

    private static BallData RandomBall(Random random)
    {
        var ball = new BallData { pos = new Vector2(RandomFloat(random), RandomFloat(random)) };
        // The upper bounds are exclusive, so the score runs from 1 to 50 and the kind from 0 to 4,
        // which takes in Shot.
        ball.Init(random.Next(1, 51), random.Next(2) == 0, (BallType)random.Next(0, 5));
        return ball;
    }

    // Mixes whole, fractional, negative and arbitrary bit patterns, the cases where float text goes wrong.
    private static float RandomFloat(Random random) => random.Next(4) switch
    {
        0 => random.Next(-600, 600),
        1 => random.Next(-6000, 6000) / 8f,
        2 => (float)(random.NextDouble() * 1200 - 600),
        _ => RandomFinite(random),
    };

    /// <summary>
    /// Takes any 32-bit pattern as a float and draws again on NaN or infinity. Those are the
    /// patterns whose exponent bits are all set, about 1 in 256, so the loop ends quickly.
    /// </summary>
    private static float RandomFinite(Random random)
    {
        while (true)
        {
            var f = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            if (float.IsFinite(f)) return f;
        }
    }

    /// <summary>
    /// Compares member by member, so a failure points to the field that differs. A new field in
    /// LevelInfo goes untested until it is added here.
    /// </summary>
    internal static void AssertSameLevel(LevelInfo expected, LevelInfo actual)
    {
        Assert.Equal(expected.level, actual.level);
        Assert.Equal(expected.targetScore, actual.targetScore);
        Assert.Equal(expected.propID, actual.propID);
        Assert.Equal(expected.targetList, actual.targetList);
        Assert.Equal(expected.creatList, actual.creatList);
        AssertSameBalls(expected.ballList, actual.ballList);
        AssertSameBalls(expected.staticBallList, actual.staticBallList);
        // The lengths are compared first so that the loop cannot run past a shorter list or
        // overlook extra entries.
        Assert.Equal(expected.blockList.Count, actual.blockList.Count);
        for (int i = 0; i < expected.blockList.Count; i++)
        {
            Assert.Equal(expected.blockList[i].pos, actual.blockList[i].pos);
            Assert.Equal(expected.blockList[i].rotation, actual.blockList[i].rotation);
        }
    }

    private static void AssertSameBalls(List<BallData> expected, List<BallData> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].score, actual[i].score);
            Assert.Equal(expected[i].canCrash, actual[i].canCrash);
            Assert.Equal(expected[i].ballType, actual[i].ballType);
            Assert.Equal(expected[i].pos, actual[i].pos);
        }
    }

    [Fact]
    public void Reading_follows_the_rules_for_vectors_missing_and_unknown_members()
    {
        // Packs the reading rules into one text: unknown members are skipped even when nested,
        // vector members may come in any order and as integers, and a null position reads as zero.
        const string text =
            "{\"7\":{\"extra\":{\"deep\":[1,2]},\"targetScore\":50," +
            "\"blockList\":[{\"rotation\":{\"z\":45,\"y\":1.5,\"x\":-2,\"magnitude\":9.0},\"pos\":null}]," +
            "\"staticBallList\":[{\"score\":4,\"ballType\":3,\"pos\":{\"y\":-500.25,\"x\":12}}]," +
            "\"ballList\":[{\"score\":2}]}}";
        var level = LevelFile.Parse(text)[7];
        // The dictionary key is 7, yet level is 1: the key is not copied into the record.
        Assert.Equal(1, level.level); // missing: the constructor's default
        Assert.Equal(50, level.targetScore);
        Assert.Equal(0, level.propID);
        Assert.Empty(level.targetList);
        Assert.Empty(level.creatList);
        Assert.Equal(new Vector3(-2, 1.5f, 45), level.blockList[0].rotation);
        Assert.Equal(Vector2.Zero, level.blockList[0].pos);
        Assert.Equal(new Vector2(12, -500.25f), level.staticBallList[0].pos);
        Assert.Equal(BallType.Freeze, level.staticBallList[0].ballType);
        Assert.True(level.staticBallList[0].canCrash); // absent "canCrash" reads true
        Assert.True(level.ballList[0].canCrash);
        Assert.Equal(BallType.Normal, level.ballList[0].ballType);
    }

    /// <summary>
    /// Both numbers are beyond the 64-bit integer range but well within that of a float, about
    /// 1.23e23 for the first.
    /// </summary>
    [Theory]
    [InlineData("123456789012345678901234")]
    [InlineData("-98765432109876543210")]
    public void A_vector_component_too_long_for_64_bits_reads_as_its_nearest_float_instead_of_crashing(string number)
    {
        var text = "{\"1\":{\"blockList\":[{\"pos\":{\"x\":" + number + ",\"y\":1},\"rotation\":{\"x\":0,\"y\":0,\"z\":" + number + "}}]}}";
        // TryParse applies no limit on distance, so these huge positions are kept. Dropping them
        // is left to TryParseAndRepair.
        Assert.True(LevelFile.TryParse(text, out var levels, out var error), error);
        var block = levels[1].blockList[0];
        float expected = float.Parse(number, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(new Vector2(expected, 1), block.pos);
        Assert.Equal(expected, block.rotation.Z);
    }

    /// <summary>
    /// Code that uses a level can walk its lists without a null check, because a null in the text
    /// does not overwrite the empty list.
    /// </summary>
    [Fact]
    public void A_null_list_keeps_the_empty_default()
    {
        var level = LevelFile.Parse("{\"1\":{\"ballList\":null,\"targetList\":null,\"blockList\":null}}")[1];
        Assert.NotNull(level.ballList);
        Assert.Empty(level.targetList);
        Assert.Empty(level.blockList);
    }

    [Fact]
    public void Comments_and_spacing_of_a_hand_edited_file_are_tolerated()
    {
        var levels = LevelFile.Parse("/* levels */ {\n  \"2\" : { \"level\" : 2 } , // second\n  \"1\": {\"level\":1}\n}\n");
        // The keys come back as 2 then 1, so they follow the text and are not sorted.
        Assert.Equal(new[] { 2, 1 }, levels.Keys);
    }

    [Fact]
    public void Levels_read_in_the_order_of_the_text()
    {
        var levels = LevelFile.Parse("{\"3\":{\"level\":3},\"1\":{\"level\":1},\"20\":{\"level\":20}}");
        Assert.Equal(new[] { 3, 1, 20 }, levels.Keys);
    }

    /// <summary>
    /// A lone byte order mark or white space counts as empty and succeeds with no error. The word
    /// null in a text is different and is refused, as the bad text cases show.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("\uFEFF")]
    [InlineData("  \n")]
    public void Empty_text_is_an_empty_dictionary_not_a_failure(string? text)
    {
        Assert.True(LevelFile.TryParse(text, out var levels, out var error));
        Assert.Empty(levels);
        Assert.Null(error);
    }

    [Fact]
    public void A_byte_order_mark_before_the_text_reads_fine()
    {
        var levels = LevelFile.Parse("\uFEFF" + Example);
        Assert.Equal(300, levels[1].targetScore);
    }

    /// <summary>
    /// Covers text that breaks off, wrong types, null records, trailing text, duplicate keys and
    /// overflow. 2147483648 is one more than the largest 32-bit integer, so it cannot be a level
    /// key. A duplicate is an error and does not let the last entry win.
    /// </summary>
    [Theory]
    [InlineData("{\"1\":{\"level\":1,", "line 1")]
    [InlineData("{\"1\":{\"level\":\"one\"}}", "position")]
    [InlineData("{\"x\":{\"level\":1}}", "x")]
    [InlineData("[1,2]", "position")]
    [InlineData("null", "null")]
    [InlineData("{\"1\":null}", "level 1")]
    [InlineData("{\"1\":{\"ballList\":[null]}}", "ballList")]
    [InlineData("{\"1\":{\"blockList\":[{\"pos\":[1,2]}]}}", "position")]
    [InlineData("{\"1\":{}} trailing", "position")]
    [InlineData("{\"1\":{\"targetScore\":99999999999}}", "position")]
    [InlineData("{\"1\":{},\"2\":{},\"1\":{\"targetScore\":5}}", "1 appears twice")]
    [InlineData("{\"2147483648\":{}}", "not a 32-bit decimal number")]
    [InlineData("{\"1\":5}", "position")]
    [InlineData("{\"1\":{\"blockList\":[{\"pos\":{\"x\":{}}}]}}", "pos.x")]
    public void A_bad_text_is_reported_with_its_position_and_gives_nothing(string text, string hint)
    {
        Assert.False(LevelFile.TryParse(text, out var levels, out var error));
        // Nothing is handed over in part: even where level 1 was sound before the fault, the
        // dictionary is empty, though not null.
        Assert.Empty(levels);
        Assert.NotNull(error);
        Assert.Contains(hint, error, StringComparison.Ordinal);
        // Parse and TryParse must agree, so the exception carries the very message that TryParse
        // returns.
        var thrown = Assert.Throws<FormatException>(() => LevelFile.Parse(text));
        Assert.Equal(error, thrown.Message);
    }

    [Fact]
    public void Saving_replaces_an_existing_level_and_appends_a_new_one()
    {
        var levels = LevelFile.Parse("{\"1\":{\"level\":1,\"targetScore\":10},\"3\":{\"level\":3,\"targetScore\":30},\"4\":{\"level\":4}}");
        // Assigning to an existing key keeps its place between 1 and 4, while the new key 5 goes
        // to the end. No key is removed first, which could disturb that order.
        levels[3] = new LevelInfo { level = 3, targetScore = 333 };
        levels[5] = new LevelInfo { level = 5, targetScore = 55 };
        var back = LevelFile.Parse(LevelFile.Serialize(levels));
        Assert.Equal(new[] { 1, 3, 4, 5 }, back.Keys);
        Assert.Equal(333, back[3].targetScore);
        Assert.Equal(10, back[1].targetScore);
        Assert.Equal(55, back[5].targetScore);
    }
}
