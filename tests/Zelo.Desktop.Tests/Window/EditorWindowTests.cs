using System.Text.Json;

using static Zelo.Desktop.Tests.Window.EditorWindow;

namespace Zelo.Desktop.Tests.Window;

/// <summary>The level editor in a real window, worked with the mouse and keyboard of an input script.</summary>
public class EditorWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void A_ball_and_a_turned_block_placed_with_the_mouse_and_arrow_keys_are_saved_where_they_were_left()
    {
        var dir = ProgramRunner.TempFolder();
        var shot = Path.Combine(dir, "editor.png");
        var data = Path.Combine(dir, "data");
        const float left = -420;
        var script = new WindowScript().At(10)
            // A new level 90, past the shipped ones, so those are left as they are.
            .Click(Control(left + 290, 455)).Type("90").Click(Control(left + 480, 455))
            // A ball of index 7 (128), dragged from the middle of the box towards the bottom left.
            .Click(Control(left + 205, 315)).Type("7").Click(Control(left + 120, 245))
            .Drag(Px(-420, 0), Px(-620, -360))
            // A block, selected by a click and turned by two presses of the right arrow.
            .Click(Control(left + 520, 245)).Click(Px(-420, 0)).Keys("Right", "Right")
            // Capture, then write the file.
            .Click(Control(left + 190, 175)).Click(Control(300, 530))
            .Wait(20).Shot(shot).End();
        var (code, errors) = ProgramRunner.Run(Timeout, "--editor", "--size", S(W) + "x" + S(H), "--data", data, "--input-script", script.WriteTo(dir));
        Assert.True(code == 0, $"exit {code}: {errors}");

        // Unsaved work marked the window's title, as desktop programs do, until the save.
        var log = File.ReadAllText(Path.Combine(data, "zelo.log"));
        int marked = log.IndexOf("Window title: " + DesktopHost.UnsavedTitle, StringComparison.Ordinal);
        Assert.True(marked > 0, "the title never showed unsaved work: " + log);
        Assert.Contains("Window title: " + DesktopHost.Title + "\n", log[marked..], StringComparison.Ordinal);
        var written = Path.Combine(data, "StreamingAssets", "Zelo.txt");
        Assert.True(File.Exists(written), "nothing was saved");
        using var json = JsonDocument.Parse(File.ReadAllText(written).TrimStart('\uFEFF'));
        Assert.True(json.RootElement.TryGetProperty("90", out var level),
            "no level 90 in the file; the log says: " + File.ReadAllText(Path.Combine(data, "zelo.log")) + " keys " + string.Join(",", json.RootElement.EnumerateObject().Select(p => p.Name)));
        var ball = level.GetProperty("staticBallList")[0];
        Assert.Equal(7, ball.GetProperty("score").GetInt32());
        // The drag moved the ball most of the way (the first few pixels go to the drag threshold).
        Assert.InRange(ball.GetProperty("pos").GetProperty("x").GetSingle(), -215, -170);
        Assert.InRange(ball.GetProperty("pos").GetProperty("y").GetSingle(), -375, -320);
        var block = level.GetProperty("blockList")[0];
        Assert.Equal(10, block.GetProperty("rotation").GetProperty("z").GetSingle());

        var png = Png.Read(shot);
        Assert.Equal((W, H), (png.Width, png.Height));
        // The save's line at the bottom of the controls is drawn in light green on the dark column.
        var (lx, ly) = Control(-300, -528);
        Assert.True(png.CountUnlike(lx - 80, ly - 12, lx + 200, ly + 12, 0x2B3444, 60) > 200, "the message line is empty");
        Directory.Delete(dir, true);
    }
}
