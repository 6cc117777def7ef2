/*
 * Pins down how ClickEvent behaves when its actions change the event or raise it again while it is
 * being invoked.
 */
namespace Engine.Tests.UI;

public sealed class ClickEventTests
{
    [Fact]
    public void Actions_changed_during_a_call_count_from_the_next_one()
    {
        var e = new ClickEvent<int>();
        var seen = new List<string>();
        Action<int>? once = null;
        // The lambda captures its own variable so that it can remove itself while running.
        once = v => { seen.Add("once " + v); e.Remove(once!); };
        e.Add(once);
        e.Add(v =>
        {
            seen.Add("always " + v);
            if (v == 1) e.Add(w => seen.Add("late " + w));
        });
        e.Invoke(1);
        e.Invoke(2);
        // Removing the first action does not skip the second, and the action added during call 1
        // runs only from call 2.
        Assert.Equal(new[] { "once 1", "always 1", "always 2", "late 2" }, seen);
    }

    [Fact]
    public void An_action_may_raise_its_own_event_again()
    {
        var e = new ClickEvent<int>();
        var seen = new List<int>();
        e.Add(v => { seen.Add(v); if (v < 3) e.Invoke(v + 1); });
        e.Add(v => seen.Add(-v));
        e.Invoke(1);
        // Inner calls finish before the outer one reaches its second action, so the negatives come
        // out in reverse.
        Assert.Equal(new[] { 1, 2, 3, -3, -2, -1 }, seen);
    }
}
