/*
 * Checks the object pool on its own, in a world whose game is not started: spawning, reuse, hiding
 * and clearing. A pool is a named list of copies made from a template, and a member is free when
 * it is hidden, whoever hid it. The tests move members between two parents, Left and Right, placed
 * apart so that a change of parent shows in the positions. The pool is reached through
 * ObjectPool.Instance, while the world is created and disposed with the test object.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the world must stay above the two objects
    /// instantiated after it.
    /// </summary>
    private readonly GameWorld game = new(start: false);
    private readonly SceneObject template = new("Ball") { Transform = { LocalPosition = new Vector3(0, 2, 3) } };
    private readonly SceneObject left = Live("Left", new Vector3(-5, 0, 0));
    private readonly SceneObject right = Live("Right", new Vector3(5, 0, 0));

    private static ObjectPool Pool => ObjectPool.Instance;

    private static SceneObject Live(string name, Vector3 at)
    {
        var o = SceneObject.Instantiate(new SceneObject(name));
        // A copy is named after its source with "(Clone)" added, so the plain name is set again.
        o.Name = name;
        o.Transform.Position = at;
        return o;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Spawn_by_template_makes_a_named_copy_at_the_template_pose_and_a_second_spawn_makes_another()
    {
        var a = Pool.Spawn("Balls", template, left);
        var b = Pool.Spawn("Balls", template, left);

        Assert.Equal(new[] { "Balls" }, Pool.Names);
        Assert.Equal(new[] { a, b }, Pool.Members("Balls"));
        // The first copy is still shown and therefore not free, which forces a second one.
        Assert.NotSame(a, b);
        Assert.Equal("Balls", a.Name);
        Assert.Same(left, a.Parent);
        Assert.Equal(new Vector3(0, 2, 3), a.Transform.LocalPosition);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        Assert.False(template.IsLive);
    }

    [Fact]
    public void Spawn_at_a_position_sets_parent_and_local_position_and_leaves_the_name()
    {
        var coin = Pool.Spawn("CoinIcon", template, new Vector3(7, 8, 0), right);
        Assert.Same(right, coin.Parent);
        Assert.Equal(new Vector3(7, 8, 0), coin.Transform.LocalPosition);
        // This overload keeps the copy's own name, whereas spawning at the template's pose renames
        // it to the pool's.
        Assert.Equal("Ball(Clone)", coin.Name);
    }

    [Fact]
    public void The_last_hidden_member_is_handed_out_shown_and_moved_under_the_new_parent()
    {
        var first = Pool.Spawn("Balls", template, left);
        var second = Pool.Spawn("Balls", template, left);
        var third = Pool.Spawn("Balls", template, left);
        Pool.UnSpawn(first);
        third.SetActive(false); // hidden by other code, as a ball that struck a block hides itself

        var again = Pool.Spawn("Balls", template, right);

        // First and third are both hidden, and the later member wins although it never went
        // through UnSpawn. The next spawn gets the first, so the list stays at three.
        Assert.Same(third, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(right, again.Parent);
        Assert.Equal(new Vector3(0, 2, 3), again.Transform.LocalPosition);
        Assert.Same(first, Pool.Spawn("Balls", template, right));
        Assert.Equal(3, Pool.Members("Balls")!.Count);
        Assert.True(second.ActiveSelf);
    }

    [Theory]
    [InlineData("foreign", false)]
    [InlineData("foreign", true)]
    [InlineData("hidden member", false)]
    [InlineData("hidden member", true)]
    public void UnSpawn_leaves_alone_what_no_pool_holds_and_what_is_already_hidden(string kind, bool withParent)
    {
        // The foreign object is shown and the member is hidden, so between them the cases would
        // catch an unwanted hide as well as an unwanted move.
        var go = kind == "foreign" ? Live("Stranger", Vector3.One) : Pool.Spawn("Balls", template, left);
        if (kind == "hidden member") go.SetActive(false);
        var parentBefore = go.Parent;
        bool shownBefore = go.ActiveSelf;

        if (withParent) Pool.UnSpawn(go, right);
        else Pool.UnSpawn(go);

        Assert.Equal(shownBefore, go.ActiveSelf);
        Assert.Same(parentBefore, go.Parent);
    }

    [Fact]
    public void UnSpawn_hides_a_shown_member_in_place_or_moves_it_keeping_its_world_pose()
    {
        var stays = Pool.Spawn("Balls", template, left);
        var moves = Pool.Spawn("Balls", template, left);
        // Left at x = -5 plus the template's (0, 2, 3) gives (-5, 2, 3). Under Right, at x = 5,
        // the same place needs a local x of -10, so the move has to recompute the local position.
        var world = moves.Transform.Position;

        Pool.UnSpawn(stays);
        Pool.UnSpawn(moves, right);

        Assert.False(stays.ActiveSelf);
        Assert.Same(left, stays.Parent);
        Assert.False(moves.ActiveSelf);
        Assert.Same(right, moves.Parent);
        Assert.Equal(world, moves.Transform.Position);
    }

    [Fact]
    public void ClearPools_destroys_every_member_and_forgets_every_pool()
    {
        var ball = Pool.Spawn("Balls", template, left);
        var block = Pool.Spawn("Block0", template, left);
        // One member is hidden and one shown, so clearing is tested on both.
        Pool.UnSpawn(block);

        Pool.ClearPools();
        // Destruction is completed by the step, so IsDestroyed is read after it.
        game.Step();

        Assert.True(ball.IsDestroyed && block.IsDestroyed);
        Assert.Empty(Pool.Names);
        Assert.Null(Pool.Members("Balls"));
        var fresh = Pool.Spawn("Block0", template, left);
        // A pool that still remembered the hidden block would hand out a destroyed object here.
        Assert.NotSame(block, fresh);
        Assert.Equal(new[] { "Block0" }, Pool.Names);
    }
}
