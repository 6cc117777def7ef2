/*
 * Checks the queue that brings work from other threads onto the main one: World.MainThread.Post
 * only stores an action, and the next Host.Step runs what is waiting. One test posts from four
 * threads at once, the other posts from inside a running action and makes one throw. Both learn
 * the outcome from a list that the actions fill as they run.
 */
namespace Engine.Tests.Core;

public sealed class MainThreadActionsTests : EngineTest
{
    [Fact]
    public void Posts_from_several_threads_run_on_the_main_thread_next_frame_in_order()
    {
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Index, int RanOn)>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // A for loop has one i for all its passes, so without this copy the actions, run
                // after the loop ended, would each record 200.
                int index = i;
                World.MainThread.Post(() => ran.Add((t, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(ran);
        // Join has ended the threads, so 4 × 200 posts are waiting and none has run.
        Assert.Equal(800, World.MainThread.Pending);
        Host.Step();
        Assert.Equal(800, ran.Count);
        Assert.All(ran, r => Assert.Equal(main, r.RanOn));
        // The threads may interleave freely; order is checked only within each one's own posts.
        foreach (var group in ran.GroupBy(r => r.Thread))
            Assert.Equal(Enumerable.Range(0, 200), group.Select(r => r.Index));
    }

    [Fact]
    public void A_post_made_while_draining_waits_a_frame_and_a_failing_one_is_logged()
    {
        var ran = new List<string>();
        World.MainThread.Post(() =>
        {
            ran.Add("first");
            World.MainThread.Post(() => ran.Add("later"));
        });
        World.MainThread.Post(() => throw new InvalidOperationException("nope"));
        World.MainThread.Post(() => ran.Add("second"));
        // The throwing action sits between "first" and "second", so "second" shows that the drain
        // goes on after a failure.
        Host.Step();
        Assert.Equal(new[] { "first", "second" }, ran);
        Assert.Contains(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("nope"));
        Host.Step();
        Assert.Equal(new[] { "first", "second", "later" }, ran);
    }
}
