/*
 * Checks what SceneObject.Instantiate copies, which references it redirects, when the copy's
 * creation calls run and where the copy is placed. Template builds a detached tree whose links
 * point both into itself and at a live object outside; tests copy it and compare copy and source.
 * The life-cycle tests use Recorder components, whose logs show the order of calls. The AssertNear
 * helpers at the end also serve the camera tests.
 */
using System.Numerics;

namespace Engine.Tests.Scene;

public sealed class InstantiateTests : EngineTest
{
    /// <summary>
    /// One field for each kind of value the copying has to handle: references to an object, a
    /// transform and a component, a list and an array of objects, a list of plain numbers, and a
    /// plain value.
    /// </summary>
    private sealed class Links : Behaviour
    {
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Links? Sibling;
        public SceneObject? Outside;
        public List<SceneObject> Items = new();
        public SceneObject[] Slots = Array.Empty<SceneObject>();
        public List<int> Numbers = new();
        public int Value;
    }

    /// <summary>
    /// Live but never part of the template, so references to it must come through a copy unchanged.
    /// </summary>
    private readonly SceneObject outside;

    public InstantiateTests() => outside = Live("Outside");

    /// <summary>Root → (A, B); the root's links point into the tree and out of it.</summary>
    private SceneObject Template()
    {
        // Made without a parent or Live, so the template is in no world and only its copies come
        // to life.
        var root = new SceneObject("Root") { Tag = "Enemy" };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = new SceneObject("A", root);
        a.Transform.LocalScale = new Vector3(2);
        var b = new SceneObject("B", root);
        b.SetActive(false);
        var links = root.AddComponent<Links>();
        var other = a.AddComponent<Links>();
        links.Inside = a;
        links.InsideTransform = b.Transform;
        links.Sibling = other;
        links.Outside = outside;
        // Holds an inner and an outer object, so within one list the first entry must be
        // redirected and the second kept.
        links.Items = new List<SceneObject> { a, outside };
        links.Slots = new[] { b, outside };
        links.Numbers = new List<int> { 1, 2 };
        links.Value = 7;
        a.AddComponent<MeshRenderer>().With(Mesh.OnePart(ShapeKind.Box), new Color(1, 0, 0));
        return root;
    }

    [Fact]
    public void A_copy_is_deep_and_keeps_names_tags_poses_and_shown_flags()
    {
        var copy = SceneObject.Instantiate(Template());
        // Only the root's name gains "(Clone)"; children keep theirs, so Child("A") finds them in
        // the copy.
        Assert.Equal("Root(Clone)", copy.Name);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new[] { "A", "B" }, copy.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(2), copy.Child("A").Transform.LocalScale);
        Assert.False(copy.Child("B").ActiveSelf);
        Assert.Contains(copy, World.Roots);
        Assert.Same(World, copy.Child("A").World);
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copy_and_outside_ones_stay()
    {
        var template = Template();
        var copy = SceneObject.Instantiate(template);
        var links = copy.GetComponent<Links>()!;
        var src = template.GetComponent<Links>()!;
        Assert.Same(copy.Child("A"), links.Inside);
        Assert.Same(copy.Child("B").Transform, links.InsideTransform);
        Assert.Same(copy.Child("A").GetComponent<Links>(), links.Sibling);
        Assert.Same(outside, links.Outside);
        Assert.Equal(new[] { copy.Child("A"), outside }, links.Items);
        Assert.Equal(new[] { copy.Child("B"), outside }, links.Slots);
        Assert.Equal(7, links.Value);
        // Goes from the copied sibling up to its parent and back to the links, which fails if the
        // copy is still tied to the template's tree anywhere on the way.
        Assert.Same(links, links.Sibling!.Transform.Parent!.SceneObject.GetComponent<Links>());
        // The template is untouched.
        Assert.Same(template.Child("A"), src.Inside);
        Assert.Same(template.Child("A"), src.Items[0]);
    }

    [Fact]
    public void Lists_arrays_and_materials_are_not_shared_with_the_template()
    {
        var template = Template();
        var copy = SceneObject.Instantiate(template);
        var links = copy.GetComponent<Links>()!;
        var src = template.GetComponent<Links>()!;
        Assert.NotSame(src.Items, links.Items);
        Assert.NotSame(src.Slots, links.Slots);
        Assert.NotSame(src.Numbers, links.Numbers);
        links.Numbers.Add(3);
        Assert.Equal(new[] { 1, 2 }, src.Numbers);

        var mine = copy.Child("A").GetComponent<MeshRenderer>()!;
        var theirs = template.Child("A").GetComponent<MeshRenderer>()!;
        // Both the material collection and the material in it must be new; with either shared,
        // recolouring one copy could recolour the template. The mesh, checked last, stays shared.
        Assert.NotSame(theirs.Materials, mine.Materials);
        Assert.NotSame(theirs.Material, mine.Material);
        mine.Material.Color = new Color(0, 1, 0);
        Assert.Equal(new Color(1, 0, 0), theirs.Material.Color);
        Assert.Same(theirs.Mesh, mine.Mesh);
    }

    [Fact]
    public void Creation_steps_run_inside_the_call_even_for_hidden_parts()
    {
        var template = new SceneObject("T");
        var hidden = new SceneObject("Hidden", template);
        hidden.SetActive(false);
        var journal = new List<string>();
        // The copies carry the same delegate and so write to this journal too. The detached
        // template adds nothing itself, which is why the journal holds the copy's calls alone.
        template.AddComponent<Recorder>().Sink = journal.Add;
        hidden.AddComponent<Recorder>().Sink = journal.Add;
        var copy = SceneObject.Instantiate(template);
        // Creation runs through the whole tree, hidden parts included, before anything is enabled,
        // and the hidden part gets no enable.
        Assert.Equal(new[] { "T:create", "Hidden:create", "T:enable" }, journal.Select(j => j.Replace("(Clone)", "")));
        Host.Step();
        // Start waits for the first step and is held back while the object is hidden.
        Assert.Equal(0, copy.Child("Hidden").GetComponent<Recorder>()!.Count("start"));
        Assert.Equal(1, copy.GetComponent<Recorder>()!.Count("start"));
    }

    [Fact]
    public void A_copy_of_a_live_object_is_a_fresh_object()
    {
        var live = Live("Ball");
        var r = live.AddComponent<Recorder>();
        // The source must already have started, so that a copy taking over that state would miss
        // its own "start".
        Host.Step(2);
        r.Calls.Clear(); // a copy starts with a copy of the template's list
        var copy = SceneObject.Instantiate(live, parent: outside);
        var rc = copy.GetComponent<Recorder>()!;
        Assert.Same(outside, copy.Parent);
        Assert.Equal(new[] { "create", "enable" }, rc.Calls);
        Host.Step();
        Assert.Equal(new[] { "create", "enable", "start", "update" }, rc.Calls);
        // The log was cleared after the first two steps, so this single update comes from the last
        // one: source and copy each ran once in it.
        Assert.Equal(1, r.Count("update"));
    }

    [Fact]
    public void A_copy_under_a_detached_parent_waits_for_that_parent_to_go_live()
    {
        var holder = new SceneObject("Holder");
        var t = new SceneObject("T");
        t.AddComponent<Recorder>();
        var copy = SceneObject.Instantiate(t, holder);
        // The holder is in no world yet, so the copy has had no calls.
        Assert.Empty(copy.GetComponent<Recorder>()!.Calls);
        // Joining a live parent makes both calls at once, without a step.
        holder.SetParent(outside);
        Assert.Equal(new[] { "create", "enable" }, copy.GetComponent<Recorder>()!.Calls);
    }

    [Fact]
    public void Keeping_the_world_pose_places_the_copy_where_the_template_stands()
    {
        var parent = Live("Parent");
        // Moved, turned and scaled, so that local and world pose differ in every part and mixing
        // them up shows.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Angles.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var t = new SceneObject("T");
        t.Transform.LocalPosition = new Vector3(1, 2, 3);
        t.Transform.LocalRotation = Angles.Euler(0, 0, 30);
        var kept = SceneObject.Instantiate(t, parent, keepWorldPose: true);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);
        AssertNear(Angles.Euler(0, 0, 30), kept.Transform.Rotation);
        // A world scale of 1 under a parent scaled by 2 means the copy's local scale has become
        // 0.5.
        AssertNear(Vector3.One, kept.Transform.LossyScale);
        // Without the flag the local numbers are kept as they are, and the parent decides where
        // the copy stands in the world.
        var local = SceneObject.Instantiate(t, parent);
        AssertNear(new Vector3(1, 2, 3), local.Transform.LocalPosition);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. Both must be
    /// of unit length. The dot product is the cosine of half the angle between them, so the default
    /// tolerance lets through about 1.6°.
    /// </summary>
    internal static void AssertNear(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - tolerance, $"expected {expected}, got {actual}");
}
