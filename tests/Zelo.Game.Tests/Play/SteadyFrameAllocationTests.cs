using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void An_idle_endless_game_over_a_settled_pile_allocates_nothing_per_frame_through_the_dragons_fidgets()
    {
        var w = PlayWorld.Create(options: new GameStartOptions { Endless = true });
        w.Run.Step(2);
        // Two rows of the smallest balls that may not merge, so the pile stays what it is.
        for (int i = 0; i < 14; i++)
        {
            var ball = w.Main.creatBall(1);
            ball.GetComponent<BallInfo>()!.canCrash = false;
            ball.Transform.AnchoredPosition = new Vector2(-390 + i % 7 * 121 + i / 7 * 50, PlayfieldLayout.FloorY + 61 + i / 7 * 106);
        }
        w.Run.Run(10f);
        var dragon = w.Main.dragon;
        int fidgets = dragon.History.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Run.Run(32f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The measured half minute held two of the dragon's idle fidgets and their returns to standing.
        Assert.Equal(fidgets + 2, dragon.History.Count);
        Assert.Equal("Insertaction", dragon.History[^1].State);
        Assert.Equal("stand", dragon.CurrentState);
        // Bytes the runtime allocated once on this thread are told apart by measuring further half minutes.
        if (allocated != 0) allocated = Math.Min(allocated, AllocationMeter.Least(() => w.Run.Run(32f), tries: 2));
        Assert.Equal(0, allocated);
    }
}
