/*
 * Checks buttons, toggles and toggle groups by sending pointer input through the headless host and
 * looking at what their listeners recorded. A click needs the press and the release over the same
 * control, and the control must be active, interactable and not covered. Buttons append their name
 * to one shared list, so its content shows both which listeners ran and in what order. Toggles
 * record the new value, which also shows when no notification was sent.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class SelectableTests : UiTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> clicks = new();

    /// <summary>
    /// The listener captures the name and not the object, so a copy of the button still records the
    /// original's name.
    /// </summary>
    private (SceneObject Object, Button Button) MakeButton(string name, Vector2 offset, SceneObject? parent = null)
    {
        var o = Element(name, parent ?? CanvasObject, new Vector2(0.5f), new Vector2(200, 100), offset);
        var b = o.AddComponent<Button>();
        b.OnClick.Add(_ => clicks.Add(name));
        return (o, b);
    }

    [Fact]
    public void A_button_clicks_on_press_and_release_over_it()
    {
        var (ok, button) = MakeButton("Ok", Vector2.Zero);
        var (other, _) = MakeButton("Other", new Vector2(0, 300));
        Host.Tap(ok);
        Assert.Equal(new[] { "Ok" }, clicks);

        // Held over it: pressed, no click yet.
        Host.PointerPress(HeadlessHost.ScreenCenterOf(ok));
        // Several frames with the pointer held must neither click nor drop the pressed state.
        Host.Step(3);
        Assert.True(button.IsPressed);
        Assert.Single(clicks);
        // Released elsewhere: no click.
        Host.PointerMove(HeadlessHost.ScreenCenterOf(other));
        // Move and release fall in the same frame; the release has to be judged by the new
        // position, not by the place of the press.
        Host.PointerRelease();
        Host.Step();
        Assert.False(button.IsPressed);
        Assert.Single(clicks);

        // Pressed elsewhere, released over it: no click either.
        Host.PointerPress(HeadlessHost.ScreenCenterOf(other) + new Vector2(0, 200));
        Host.Step();
        Host.PointerMove(HeadlessHost.ScreenCenterOf(ok));
        Host.PointerRelease();
        Host.Step();
        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_the_button_under_it()
    {
        var (ok, _) = MakeButton("Ok", Vector2.Zero);
        MakeButton("Other", new Vector2(0, 300));
        Host.Step();
        // Press and release both arrive before the next step, so input that looked only at whether
        // the pointer is down at the frame would miss the tap.
        Host.TapWithinFrame(HeadlessHost.ScreenCenterOf(ok));
        Host.Step();
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    [Theory]
    [InlineData("interactable off")]
    [InlineData("group above not interactable")]
    [InlineData("hidden")]
    [InlineData("covered")]
    public void A_button_that_is_not_clickable_does_not_click(string how)
    {
        // The holder stands between canvas and button, so the group and the hiding act on an
        // ancestor while the button's own settings stay untouched.
        var holder = new SceneObject("Holder", CanvasObject);
        holder.AddComponent<UiRect>().Fill();
        var (ok, button) = MakeButton("Ok", Vector2.Zero, holder);
        switch (how)
        {
            case "interactable off": button.Interactable = false; break;
            case "group above not interactable": holder.AddComponent<CanvasGroup>().Interactable = false; break;
            case "hidden": holder.SetActive(false); break;
            // Added after the holder, the cover is the later sibling and takes the pointer: 500 x
            // 500 over a button of 200 x 100.
            case "covered": Element("Cover", CanvasObject, new Vector2(0.5f), new Vector2(500), Vector2.Zero); break;
        }
        Host.Tap(HeadlessHost.ScreenCenterOf(ok));
        Assert.Empty(clicks);
        // Covered, it is still clickable from code; otherwise not even from code.
        button.Press();
        // Being covered concerns the pointer and not the button's state, so this is the one case
        // where the button still counts as clickable.
        Assert.Equal(how == "covered", button.IsClickable);
        Assert.Equal(how == "covered" ? 1 : 0, clicks.Count);
    }

    [Fact]
    public void A_press_on_a_text_inside_a_button_clicks_the_button()
    {
        var (ok, _) = MakeButton("Ok", Vector2.Zero);
        var label = new SceneObject("Label", ok);
        label.AddComponent<UiRect>().Fill();
        // The label's Image fills the button and, as a child, is hit before the button's own
        // Image. The click therefore has to find its way up to the Button on the parent.
        label.AddComponent<Image>();
        Host.Tap(ok);
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    [Fact]
    public void Click_actions_can_be_added_and_removed_and_a_failing_one_does_not_stop_the_rest()
    {
        var (ok, button) = MakeButton("Ok", Vector2.Zero);
        Action<Button> extra = _ => clicks.Add("extra");
        // It stands between two working listeners, so "extra" in the list proves that the run went
        // on past the exception.
        button.OnClick.Add(_ => throw new InvalidOperationException("bad click"));
        button.OnClick.Add(extra);
        Host.Tap(ok);
        Assert.Equal(new[] { "Ok", "extra" }, clicks);
        Assert.Contains(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("bad click"));
        button.OnClick.Remove(extra);
        // The button's first listener and the throwing one are left.
        Assert.Equal(2, button.OnClick.Count);
        Host.Tap(ok);
        Assert.Equal(new[] { "Ok", "extra", "Ok" }, clicks);
        button.OnClick.Clear();
        Host.Tap(ok);
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void A_copied_button_has_its_own_click_list()
    {
        var (ok, button) = MakeButton("Ok", Vector2.Zero);
        var copy = SceneObject.Instantiate(ok, CanvasObject);
        // Moved 300 up, since at the same place the copy, a later sibling, would take the taps
        // meant for the original.
        copy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 300);
        copy.GetComponent<Button>()!.OnClick.Add(_ => clicks.Add("copy only"));
        Host.Tap(ok);
        Host.Tap(copy);
        // The copy starts with the listeners the original had, hence the second "Ok", but what is
        // added to it later stays out of the original's list.
        Assert.Equal(new[] { "Ok", "Ok", "copy only" }, clicks);
        Assert.Equal(1, button.OnClick.Count);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_tells_its_listeners()
    {
        var o = Element("Sound", CanvasObject, new Vector2(0.5f), new Vector2(100), Vector2.Zero);
        var toggle = o.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged.Add(seen.Add);
        Host.Tap(o);
        Host.Tap(o);
        Assert.Equal(new[] { true, false }, seen);
        toggle.IsOn = true;
        // Setting the value it already has sends no notification, so two assignments add a single
        // entry.
        toggle.IsOn = true;
        Assert.Equal(new[] { true, false, true }, seen);
        toggle.SetWithoutNotify(false);
        Assert.False(toggle.IsOn);
        Assert.Equal(3, seen.Count);
        toggle.Interactable = false;
        Host.Tap(o);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on_and_a_click_on_it_leaves_it_on()
    {
        var group = new ToggleGroup();
        var seen = new List<string>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            // Centres at -150, 0 and 150 with a width of 100 leave gaps, so a tap reaches one
            // toggle.
            var o = Element("T" + i, CanvasObject, new Vector2(0.5f), new Vector2(100), new Vector2(i * 150 - 150, 0));
            var t = o.AddComponent<Toggle>();
            // A for loop has one variable for all its rounds; without this copy every listener
            // would report 3.
            int n = i;
            t.OnValueChanged.Add(on => seen.Add(n + (on ? "+" : "-")));
            group.Add(t);
            objects.Add(o);
        }
        Host.Tap(objects[0]);
        Host.Tap(objects[2]);
        Host.Tap(objects[2]);

        // The old toggle reports off before the new one reports on, and the third tap, on the
        // toggle already on, reports nothing.
        Assert.Equal(new[] { "0+", "0-", "2+" }, seen);
        Assert.Equal(new[] { false, false, true }, group.Toggles.Select(t => t.IsOn));
    }
}
