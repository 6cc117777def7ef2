using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>Once the pools are warm, steady fire makes no garbage but the score's text at each hit.</summary>
public sealed class PlayAllocationTests
{
    [Fact]
    public void A_warm_frame_of_hits_allocates_only_the_score_text()
    {
        using var game = new GameWorld(seed: 3);
        game.Host.FrameSeconds = 1f / 60f;
        game.World.WaitForSaves = false;
        var g = game.Game;
        // The obstacles lifted out of the line of fire (they keep turning), and a held stream warming the pools.
        game.StartPlay();
        g.obstacles.Transform.LocalPosition += new Vector3(0, 3, 0);
        game.Host.PointerPress(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f));
        game.Host.Advance(2.5f);
        Assert.True(g.curDestroyCount > 0, "no block was hit while warming up");

        // The least of two seconds: garbage made every frame shows in both, while a one-off growth of some
        // table the earlier tests of the run have filled up to its limit shows in one at most.
        long least = long.MaxValue;
        int leastHits = 0;
        for (int window = 0; window < 2; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int hitsBefore = g.curDestroyCount;
            game.Host.Step(60);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            int hits = g.curDestroyCount - hitsBefore;
            Assert.True(hits >= 8, $"only {hits} hits in a second of fire");
            Assert.True(g.BlockCount > 0, "the stage ran out of blocks while measuring");
            if (allocated - hits * 64 < least - leastHits * 64) (least, leastHits) = (allocated, hits);
        }
        Assert.True(least <= leastHits * 64, $"{least} bytes for {leastHits} hits");
    }
}
