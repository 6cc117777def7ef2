/*
 * Checks the object tree: sibling order, lookup by path, visibility inherited from parents, moving
 * between parents, and destruction. Most tests start from the tree that Panel builds, whose Reward
 * branch is hidden, so that lookup and visibility can be tried on hidden objects. Changes to
 * visibility and parent are asserted straight after the call, while destruction in the world needs
 * Host.Step to take effect.
 */
namespace Engine.Tests.Scene;

public sealed class SceneObjectTests : EngineTest
{
    /// <summary>Panel → Content → (Title, Reward → (Icon, Text)), Reward hidden.</summary>
    private static SceneObject Panel()
    {
        // Only the root is made live; the others join the world through the parent they are given.
        var panel = Live("Panel");
        var content = new SceneObject("Content", panel) { Tag = "Group" };
        _ = new SceneObject("Title", content);
        var reward = new SceneObject("Reward", content);
        _ = new SceneObject("Icon", reward);
        _ = new SceneObject("Text", reward);
        reward.SetActive(false);
        return panel;
    }

    [Theory]
    [InlineData(0, 3, "B C D A")]
    [InlineData(0, 99, "B C D A")]
    [InlineData(3, 0, "D A B C")]
    [InlineData(3, -5, "D A B C")]
    [InlineData(1, 2, "A C B D")]
    [InlineData(2, 2, "A B C D")]
    public void A_child_moves_among_its_siblings_and_draws_in_its_new_place(int from, int to, string order)
    {
        var parent = Live("Parent");
        foreach (var name in new[] { "A", "B", "C", "D" }) _ = new SceneObject(name, parent);
        // The index counts places after the child has been taken out. Moving B from 1 to 2 leaves
        // A C D, then puts B at 2: A C B D. Values out of range are held to the ends, so 99 acts
        // as last and -5 as first.
        parent.GetChild(from).SetSiblingIndex(to);
        Assert.Equal(order, string.Join(' ', parent.Children.Select(c => c.Name)));
        Assert.All(parent.Children, c => Assert.Same(parent, c.Parent));
    }

    [Fact]
    public void Children_keep_their_order_and_name_tag_and_path()
    {
        var panel = Panel();
        var content = panel.GetChild(0);
        Assert.Equal("Group", content.Tag);
        Assert.Equal("Untagged", panel.Tag);
        Assert.Equal(new[] { "Title", "Reward" }, content.Children.Select(c => c.Name));
        Assert.Equal(1, content.Child("Reward").SiblingIndex);
        Assert.Equal("Panel/Content/Reward/Text", content.Child("Reward/Text").Path);
        // A new child goes to the end, here index 2 after Title and Reward.
        _ = new SceneObject("Late", content);
        Assert.Equal("Late", content.GetChild(2).Name);
    }

    [Theory]
    [InlineData("Content/Reward/Text", "Text")]
    [InlineData("Content/Reward", "Reward")]
    [InlineData("Content/Title", "Title")]
    [InlineData("Content/Reward/Missing", null)]
    [InlineData("Reward", null)]
    [InlineData("", null)]
    [InlineData("Content/", null)]
    public void Find_walks_a_slash_path_hidden_objects_included(string path, string? expected)
    {
        var panel = Panel();
        // Each step matches direct children only, so "Reward" alone is not found from Panel. An
        // empty step matches nothing, which is why "" and "Content/" give null. The world lookup
        // must agree once the root's name is put in front.
        Assert.Equal(expected, panel.Find(path)?.Name);
        Assert.Equal(expected, World.Find("Panel/" + path)?.Name);
    }

    [Fact]
    public void Child_throws_for_a_missing_path()
    {
        var panel = Panel();
        // Child is the strict form of Find: where Find returns null, it throws and names the path.
        var e = Assert.Throws<InvalidOperationException>(() => panel.Child("Content/Nope"));
        Assert.Contains("Content/Nope", e.Message);
    }

    [Fact]
    public void Shown_in_hierarchy_needs_every_parent_shown()
    {
        var panel = Panel();
        var reward = panel.Child("Content/Reward");
        var text = reward.Child("Text");
        Assert.False(reward.ActiveSelf);
        // ActiveSelf is the object's own flag and stays true under a hidden parent;
        // ActiveInHierarchy also depends on the parents.
        Assert.True(text.ActiveSelf);
        Assert.False(text.ActiveInHierarchy);
        reward.SetActive(true);
        Assert.True(text.ActiveInHierarchy);
        panel.SetActive(false);
        Assert.False(text.ActiveInHierarchy);
        Assert.True(reward.ActiveSelf);
    }

    [Fact]
    public void Moving_under_a_hidden_parent_hides_and_back_shows()
    {
        var panel = Panel();
        var title = panel.Child("Content/Title");
        var r = title.AddComponent<Recorder>();
        title.SetParent(panel.Child("Content/Reward"));
        Assert.False(title.ActiveInHierarchy);
        // The move alone changes the inherited visibility, and the component hears of it inside
        // SetParent, with no frame run.
        Assert.Equal("disable", r.Calls[^1]);
        // A null parent makes the object a root, free of the hidden branch.
        title.SetParent(null);
        Assert.True(title.ActiveInHierarchy);
        Assert.Equal("enable", r.Calls[^1]);
        Assert.Contains(title, World.Roots);
    }

    [Fact]
    public void An_object_cannot_go_under_its_own_descendant()
    {
        var panel = Panel();
        // Icon lies two levels below Content, so the check must look up the whole chain of
        // parents, not just one step.
        Assert.Throws<InvalidOperationException>(() => panel.SetParent(panel.Child("Content/Reward/Icon")));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_subtree()
    {
        var panel = Panel();
        var reward = panel.Child("Content/Reward");
        var text = reward.Child("Text");
        var probe = Live("Probe");
        bool foundInFrame = false, existedInFrame = false;
        var r = probe.AddComponent<Recorder>();
        r.Hook = (_, call) =>
        {
            // foundInFrame also serves as a latch: once the lookup has succeeded, later updates do
            // nothing.
            if (call != "update" || foundInFrame) return;
            reward.Destroy();
            foundInFrame = World.Find("Panel/Content/Reward/Text") is not null;
            // Read inside the same update that asked for destruction, when the subtree must still
            // exist and the request must already show.
            existedInFrame = SceneObject.Exists(text) && reward.IsDestroyPending;
        };
        Host.Step();
        Assert.True(foundInFrame);
        Assert.True(existedInFrame);
        Assert.False(SceneObject.Exists(reward));
        Assert.False(SceneObject.Exists(text));
        Assert.Null(World.Find("Panel/Content/Reward"));
        Assert.Equal(new[] { "Title" }, panel.Child("Content").Children.Select(c => c.Name));
        Assert.False(SceneObject.Exists(null));
    }

    [Fact]
    public void What_a_destruction_destroys_in_turn_goes_in_the_same_frame()
    {
        var owner = Live("Owner");
        var part = Live("Part");
        var partRecorder = part.AddComponent<Recorder>();
        // Part is destroyed from within Owner's own teardown at the end of the frame, so the
        // teardown must also take in requests that arrive while it runs.
        owner.AddComponent<Recorder>().Hook = (_, call) => { if (call == "destroy") part.Destroy(); };
        Host.Step();
        owner.Destroy();
        Host.Step();
        Assert.False(SceneObject.Exists(part));
        Assert.Null(World.Find("Part"));
        // One update per step: Part still ran in the second frame, because its destruction was
        // asked for only after the updates.
        Assert.Equal(2, partRecorder.Count("update"));
    }

    [Fact]
    public void Destroying_twice_is_harmless_and_a_detached_object_goes_at_once()
    {
        var o = Live("Twice");
        var r = o.AddComponent<Recorder>();
        o.Destroy();
        // The second request changes nothing, and the recorder hears a single destroy.
        o.Destroy();
        Host.Step();
        Assert.Equal(1, r.Count("destroy"));
        var template = new SceneObject("Template");
        // The template is in no world, so there is no end of frame to wait for and it is gone when
        // the call returns.
        template.Destroy();
        Assert.False(SceneObject.Exists(template));
    }
}
