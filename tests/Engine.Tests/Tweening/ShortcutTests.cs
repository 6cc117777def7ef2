/*
 * Exercises the tween shortcuts on transforms, interface components and materials. Each test
 * spawns an object, starts a shortcut, advances the host and compares the result with a value
 * worked out independently. Orientations are compared by the angle between them, because one
 * orientation has two quaternions of opposite sign. TweenFixture sets 50 ms frames, which the
 * endless turn replaces with 25 ms.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public sealed class ShortcutTests : TweenFixture
{
    private static SceneObject Spawn(string name = "Thing") => SceneObject.Instantiate(new SceneObject(name));

    /// <summary>Degrees between two orientations, precise for nearly equal ones too.</summary>
    private static float AngleBetween(Quaternion p, Quaternion q)
    {
        // The product is the rotation leading from p to q. Atan2 keeps small angles that an
        // arccosine near 1 would lose, and the absolute W treats q and -q alike, giving 0 to 180
        // degrees.
        var d = Quaternion.Conjugate(Quaternion.Normalize(p)) * Quaternion.Normalize(q);
        return 2f * MathF.Atan2(new Vector3(d.X, d.Y, d.Z).Length(), MathF.Abs(d.W)) * Angles.Rad2Deg;
    }

    [Fact]
    public void A_full_local_turn_loops_endlessly_without_drift_or_a_jump_at_the_loop()
    {
        Host.FrameSeconds = 0.025f;
        var tower = Spawn("Tower").Transform;
        var start = Angles.Euler(20f, 30f, 0f);
        tower.LocalRotation = start;
        tower.TweenLocalRotate(new Vector3(0, -360, 0), 2.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1);

        // Each 25 ms frame turns 3.6 degrees, across the loop boundary too.
        var previous = tower.LocalRotation;
        // 120 frames are 3 seconds, so the 2.5 second loop boundary is crossed after frame 100.
        // The angle has no sign; direction is checked by the last assertion.
        for (int i = 0; i < 120; i++)
        {
            Host.Step();
            Assert.Equal(3.6f, AngleBetween(previous, tower.LocalRotation), 1);
            previous = tower.LocalRotation;
        }

        // The total becomes 25.625 seconds: ten full loops and a quarter of the next, hence -90
        // degrees about the local axis, multiplied on the right of start.
        Host.Advance(25.625f - 3f);
        Assert.True(AngleBetween(start * Angles.Euler(0, -90, 0), tower.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_path_runs_through_its_points_facing_along_it_and_ends_on_the_last()
    {
        var walker = Spawn("Walker").Transform;
        // The walker's own position is the first point, so the path is 20 units long and runs at
        // 10 units per second.
        var path = walker.TweenLocalPath([new Vector3(0, 0, 10), new Vector3(10, 0, 10)], 2f).SetEase(Ease.Linear).SetLookAt(0.001f);

        Host.Advance(0.5f);
        AssertNear(new Vector3(0, 0, 5), walker.LocalPosition);
        AssertNear(Vector3.UnitZ, walker.Forward);
        // At 1.5 seconds 15 units are covered: 10 up the first leg and 5 along the second.
        Host.Advance(1f);
        AssertNear(new Vector3(5, 0, 10), walker.LocalPosition);
        AssertNear(Vector3.UnitX, walker.Forward);
        Host.Advance(0.5f);
        Assert.Equal(new Vector3(10, 0, 10), walker.LocalPosition);
        // The facing must hold at the end, where no path is left ahead.
        AssertNear(Vector3.UnitX, walker.Forward);
        Assert.False(path.IsActive);
    }

    [Fact]
    public void Rotations_go_the_shortest_way()
    {
        var t = Spawn().Transform;
        t.Rotation = Angles.Euler(0, 10, 0);
        t.TweenRotate(Angles.Euler(0, 350, 0), 1f).SetEase(Ease.Linear);
        // From 10 to 350 degrees the short way is 20 degrees through 0, so halfway is the
        // identity; the long way would pass 180.
        Host.Advance(0.5f);
        Assert.True(AngleBetween(Quaternion.Identity, t.Rotation) < 0.01f);
        Host.Advance(0.5f);
        Assert.True(AngleBetween(Angles.Euler(0, 350, 0), t.Rotation) < 0.01f);
    }

    [Fact]
    public void A_turn_about_the_world_vertical_is_added_to_the_rotation_at_start()
    {
        var t = Spawn().Transform;
        var start = Angles.Euler(30, 0, 0);
        t.Rotation = start;
        t.TweenRotateAroundWorldY(90f, 1f);
        Host.Advance(1f);
        // The turn stands on the left of start, which applies it about the world axis and not the
        // tilted local one.
        Assert.True(AngleBetween(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * start, t.Rotation) < 0.01f);
    }

    [Fact]
    public void A_relative_move_ends_at_its_start_plus_the_offset()
    {
        var t = Spawn().Transform;
        t.LocalPosition = new Vector3(2, 1, 0);
        t.TweenLocalMove(new Vector3(1, 0, -1), 1f).SetRelative();
        Host.Advance(1f);
        Assert.Equal(new Vector3(3, 1, -1), t.LocalPosition);
    }

    [Fact]
    public void Interface_and_material_shortcuts_reach_their_ends()
    {
        var o = Spawn("Panel");
        var image = o.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0.25f, 1f);
        image.FillAmount = 0f;
        var group = o.AddComponent<CanvasGroup>();
        var text = o.AddComponent<Text>();
        var material = new Material(Color.White);

        image.TweenFade(0.2f, 0.5f);
        image.TweenFillAmount(1f, 0.5f);
        group.TweenFade(0f, 0.5f);
        text.TweenColor(Color.Black, 0.5f);
        material.TweenColor(new Color(0, 1, 0), 0.5f);
        Host.Advance(0.5f);

        // Fading an image changes alpha alone and leaves its red, green and blue.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), image.Color);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Black, text.Color);
        Assert.Equal(new Color(0, 1, 0), material.Color);
    }

    [Fact]
    public void Tweens_can_be_killed_by_what_they_animate()
    {
        var t = Spawn().Transform;
        var other = Spawn().Transform;
        t.TweenLocalMoveX(1f, 1f);
        t.TweenScale(2f, 1f);
        other.TweenLocalMoveX(1f, 1f);
        // KillTarget returns how many tweens it stopped; the one on the other transform stays.
        Assert.Equal(2, Tweens.KillTarget(t));
        Assert.Equal(1, Manager.Count);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
