/*
 * Checks which behaviours Host.Step updates, and in what order, through Noter, which writes its
 * object's name to a journal shared by all the Noters of a test. The tests hide, show or disable
 * objects, step a frame and read the journal as the exact list of calls. Starts are counted on
 * each Noter, because starting happens once and not at each showing.
 */
namespace Engine.Tests.Core;

/// <summary>
/// The frame calls only behaviours on shown objects, and in the order they were made, however often
/// they are hidden and shown again.
/// </summary>
public sealed class ShownUpdateTests : EngineTest
{
    private sealed class Noter : Behaviour
    {
        /// <summary>
        /// Make sets this as it builds the Noter; an update without it would throw.
        /// </summary>
        public List<string> Journal = null!;
        public int Starts;
        protected internal override void OnStart() => Starts++;
        protected internal override void OnUpdate() => Journal.Add(SceneObject.Name);
    }

    private readonly List<string> journal = new();

    private SceneObject Make(string name, SceneObject? parent = null)
    {
        var o = parent is null ? Live(name) : new SceneObject(name, parent);
        o.AddComponent(new Noter { Journal = journal });
        return o;
    }

    /// <summary>
    /// Traced for "B D": both are hidden and the frame reads "A C"; D is shown, then B, and the
    /// next frame still reads "A B C D". Adding shown objects at the end would give "A C D B".
    /// </summary>
    [Theory]
    [InlineData("A", "A B C D")]
    [InlineData("B", "A B C D")]
    [InlineData("D", "A B C D")]
    [InlineData("B D", "A B C D")]
    [InlineData("A B C D", "A B C D")]
    public void Objects_shown_again_keep_their_place_in_the_frame(string hiddenThenShown, string order)
    {
        var all = "A B C D".Split(' ').ToDictionary(n => n, n => Make(n));
        // Runs a frame first, so that the objects hidden next have already been updating.
        Host.Step();
        foreach (var n in hiddenThenShown.Split(' ')) all[n].SetActive(false);
        journal.Clear();
        Host.Step();
        Assert.Equal(string.Join(' ', "A B C D".Split(' ').Except(hiddenThenShown.Split(' '))), string.Join(' ', journal));

        // Shown again in the reverse order of their making.
        foreach (var n in hiddenThenShown.Split(' ').Reverse()) all[n].SetActive(true);
        journal.Clear();
        Host.Step();
        Assert.Equal(order, string.Join(' ', journal));
    }

    [Fact]
    public void A_hidden_subtree_costs_no_place_in_the_frame_and_starts_once_when_first_shown()
    {
        var route = Live("Route");
        // Hidden before its children are made, so no part is ever active until the route is shown.
        route.SetActive(false);
        var parts = Enumerable.Range(0, 200).Select(i => Make("Part" + i, route)).ToList();
        Host.Step(3);
        Assert.Empty(journal);
        Assert.DoesNotContain(parts, p => p.GetComponent<Noter>()!.Starts > 0);

        route.SetActive(true);
        Host.Step();
        // One entry for each part: the first update comes in the very frame after showing.
        Assert.Equal(200, journal.Count);
        route.SetActive(false);
        Host.Step();
        route.SetActive(true);
        Host.Step();
        Assert.All(parts, p => Assert.Equal(1, p.GetComponent<Noter>()!.Starts));
    }

    /// <summary>
    /// Enabled and SetActive each take the behaviour out and bring it back. If either return added
    /// a second entry, the journal would read "A A".
    /// </summary>
    [Fact]
    public void A_behaviour_disabled_and_enabled_within_one_frame_is_called_once_a_frame()
    {
        var a = Make("A");
        Host.Step();
        var noter = a.GetComponent<Noter>()!;
        noter.Enabled = false;
        noter.Enabled = true;
        a.SetActive(false);
        a.SetActive(true);
        journal.Clear();
        Host.Step();
        Assert.Equal("A", string.Join(' ', journal));
    }
}
