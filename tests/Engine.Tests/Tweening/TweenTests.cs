/*
 * Covers the life of a single tween: start, delay, easing, looping, pausing, seeking, completion
 * and killing. Most tests animate the field value or a local through getter and setter lambdas,
 * advance the host in 50 ms frames and then compare numbers and callback counts. Manager.Count
 * shows whether finished tweens were released. The start value is read when the tween first runs,
 * so several tests change the target before or after that moment on purpose.
 */
namespace Engine.Tests.Tweening;

public sealed class TweenTests : TweenFixture
{
    private float value;

    private ValueTween<float> TweenValue(float end, float duration) => Tweens.To(() => value, v => value = v, end, duration);

    [Theory]
    [InlineData(0.1f, 0.7f, Ease.OutQuad)]
    [InlineData(-3.3f, 12.9f, Ease.OutBack)]
    [InlineData(1e6f, 0.3f, Ease.InOutSine)]
    public void A_tween_lands_exactly_on_its_end_value_and_is_killed(float start, float end, Ease ease)
    {
        value = start;
        int completes = 0;
        var tw = TweenValue(end, 0.7f).SetEase(ease).OnComplete(() => completes++);
        Host.Advance(0.7f);
        // Exact equality rules out computing the end as start plus difference: for 1e6 to 0.3,
        // float rounding would give 0.3125.
        Assert.Equal(end, value);
        Assert.Equal(1, completes);
        Assert.False(tw.IsActive);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void The_default_ease_is_OutQuad()
    {
        TweenValue(1f, 1f);
        Host.Step(5);
        // OutQuad is 1 - (1 - t)², so a quarter of the way gives 0.4375 and half gives 0.75.
        Assert.Equal(0.4375f, value, 3);
        Host.Step(5);
        Assert.Equal(0.75f, value, 3);
    }

    [Fact]
    public void A_delayed_tween_starts_after_its_delay_from_the_value_it_finds_then()
    {
        bool started = false;
        var tw = TweenValue(1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        Host.Step(8);
        Assert.False(started);
        Assert.False(tw.HasStarted);
        // Changed at 0.4 seconds, still inside the delay, so this becomes the start value.
        value = 0.5f;
        Host.Step(4);
        Assert.True(started);
        Assert.Equal(0.5f, tw.StartValue);
        // Twelve frames are 0.6 seconds, 0.1 of them after the delay: 0.5 + 0.5 * 0.1 = 0.55.
        Assert.Equal(0.55f, value, 2);
    }

    [Fact]
    public void A_relative_tween_ends_at_its_start_plus_the_offset()
    {
        value = 2f;
        var tw = TweenValue(1.5f, 0.5f).SetRelative();
        Host.Step();
        // The tween has already captured 2, so this write must affect neither the start nor the
        // end of 3.5.
        value = 10f;
        Host.Advance(0.5f);
        Assert.Equal(3.5f, value);
        Assert.Equal(2f, tw.StartValue);
    }

    // Linear 0 -> 1 over one second; a yoyo loop runs the ease backwards on its way back.
    [Theory]
    [InlineData(false, LoopType.Restart, 2, Ease.Linear, 1.5f, 0.5f, false)]
    [InlineData(false, LoopType.Restart, 2, Ease.Linear, 2.1f, 1f, true)]
    [InlineData(false, LoopType.Yoyo, 2, Ease.Linear, 1.25f, 0.75f, false)]
    [InlineData(false, LoopType.Yoyo, 2, Ease.Linear, 2.1f, 0f, true)]
    [InlineData(false, LoopType.Yoyo, 3, Ease.Linear, 3.1f, 1f, true)]
    [InlineData(false, LoopType.Yoyo, 2, Ease.OutQuad, 1.5f, 0.75f, false)]
    [InlineData(false, LoopType.Restart, -1, Ease.Linear, 5.25f, 0.25f, false)]
    [InlineData(false, LoopType.Yoyo, -1, Ease.Linear, 5.25f, 0.75f, false)]
    [InlineData(true, LoopType.Restart, 2, Ease.Linear, 1.5f, 0.5f, false)]
    [InlineData(true, LoopType.Restart, 2, Ease.Linear, 2.1f, 1f, true)]
    [InlineData(true, LoopType.Yoyo, 2, Ease.OutQuad, 1.5f, 0.75f, false)]
    [InlineData(true, LoopType.Yoyo, 2, Ease.Linear, 2.1f, 0f, true)]
    [InlineData(true, LoopType.Restart, -1, Ease.Linear, 5.25f, 0.25f, false)]
    [InlineData(true, LoopType.Yoyo, -1, Ease.Linear, 5.25f, 0.75f, false)]
    public void Loops_restart_or_yoyo_finitely_or_endlessly(bool inSequence, LoopType type, int loops, Ease ease, float at, float expected, bool completes)
    {
        int completed = 0;
        var inner = TweenValue(1f, 1f).SetEase(ease);
        // Inside a sequence the loops are set on the sequence and the inner tween runs once per
        // loop; the values must match those of a tween looping by itself.
        Tween tw = inSequence ? Tweens.Sequence().Append(inner) : inner;
        tw.SetLoops(loops, type).OnComplete(() => completed++);
        // At 5.25 seconds five loops are done; the sixth stands at 0.25 with Restart, and at 0.75
        // with Yoyo because it runs backwards.
        Host.Advance(at);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completes ? 1 : 0, completed);
        Assert.Equal(!completes, tw.IsActive);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped_and_scaled_ones_halt()
    {
        float scaled = 0, unscaled = 0;
        var s = Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUnscaled();
        Time.TimeScale = 0f;
        Host.Advance(1.1f);
        Assert.Equal(1f, unscaled);
        Assert.Equal(0f, scaled);
        // With the time scale at 0 a scaled tween does not even start, so it has not captured its
        // start value yet.
        Assert.False(s.HasStarted);
        Time.TimeScale = 1f;
        Host.Advance(1f);
        Assert.Equal(1f, scaled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_id_stops_every_tween_of_that_id_completing_them_only_when_asked(bool complete)
    {
        float a = 0, b = 0, other = 0;
        int completes = 0, kills = 0;
        Tweens.To(() => a, v => a = v, 1f, 1f).SetId("Coins").OnComplete(() => completes++).OnKill(() => kills++);
        Tweens.To(() => b, v => b = v, 2f, 1f).SetId("Coins").OnComplete(() => completes++).OnKill(() => kills++);
        Tweens.To(() => other, v => other = v, 1f, 1f).SetId("Other");
        // After 0.2 seconds the tweens are partway, so reaching 1 and 2 below can only come from
        // completing them.
        Host.Step(4);

        Assert.Equal(2, Tweens.Kill("Coins", complete));

        Assert.Equal(complete ? 2 : 0, completes);
        // OnKill fires for both tweens whether or not they were completed first.
        Assert.Equal(2, kills);
        Assert.Equal(complete, a == 1f && b == 2f);
        Assert.False(Tweens.IsTweening("Coins"));
        Assert.True(Tweens.IsTweening("Other"));
        float frozenA = a;
        Host.Advance(1f);
        Assert.Equal(frozenA, a);
        Assert.Equal(1f, other);
        // Killed tweens no longer count, so a second kill by the same id finds none.
        Assert.Equal(0, Tweens.Kill("Coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_can_kill_its_own_id_from_inside_its_update(bool complete)
    {
        float arrow = 0, other = 0;
        int updates = 0, completes = 0;
        Tweens.To(() => arrow, v => arrow = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId("AdRewardArrow")
            .OnUpdate(() =>
            {
                // The test for exactly 3 matters: completing raises OnUpdate again, and the count
                // of 4 then keeps the callback from killing a second time.
                if (++updates == 3) Tweens.Kill("AdRewardArrow", complete);
            })
            .OnComplete(() => completes++);
        Tweens.To(() => other, v => other = v, 1f, 1f);
        Host.Step(6);

        // Completing moves it once more (one more update) to the end of its current loop.
        Assert.Equal(complete ? 4 : 3, updates);
        Assert.Equal(complete ? 1 : 0, completes);
        // Three linear frames give 0.15. An endless tween has no final end, so completing goes to
        // the end of its current loop, which is 1.
        Assert.Equal(complete ? 1f : 0.15f, arrow, 4);
        Assert.False(Tweens.IsTweening("AdRewardArrow"));
        Assert.Equal(1, Manager.Count);
        Host.Advance(1f);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void A_tween_linked_to_a_destroyed_object_stops()
    {
        var box = SceneObject.Instantiate(new SceneObject("Box"));
        bool killed = false;
        var tw = box.Transform.TweenLocalMoveX(10f, 1f).OnKill(() => killed = true);
        Host.Step(4);
        box.Destroy();
        // The position is read after one further frame, in which the tween may notice the
        // destruction; from then on it must stand still.
        Host.Step();
        float x = box.Transform.LocalPosition.X;
        Host.Step();
        Assert.True(killed);
        Assert.False(tw.IsActive);
        Assert.Equal(x, box.Transform.LocalPosition.X);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_nothing_else()
    {
        float a = 0, b = 0;
        // An exception in OnUpdate is logged and the tween still reaches its end, whereas a setter
        // that throws gets its tween killed.
        var throwing = Tweens.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        Tweens.To(() => b, v => b = v, 1f, 1f);
        Host.Advance(1f);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.False(broken.IsActive);
        Assert.Contains(Errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("bad setter", StringComparison.Ordinal));
        Assert.False(throwing.IsActive);
    }

    [Fact]
    public void A_tween_made_in_a_callback_begins_on_the_next_update()
    {
        float later = 0;
        ValueTween<float>? second = null;
        TweenValue(1f, 0.1f).OnComplete(() => second = Tweens.To(() => later, v => later = v, 1f, 1f).SetEase(Ease.Linear));
        // The first tween completes in frame two. The new one is left out of that update and moves
        // by one frame's worth in the next.
        Host.Step(2);
        Assert.NotNull(second);
        Assert.False(second.HasStarted);
        Assert.Equal(0f, later);
        Host.Step();
        Assert.Equal(Frame, later, 4);
    }

    [Fact]
    public void A_tween_paused_at_creation_waits_and_then_animates_from_where_the_target_is()
    {
        var tw = TweenValue(1f, 1f).SetEase(Ease.Linear).Pause();
        Host.Step(10);
        Assert.False(tw.HasStarted);
        // Set while paused and before the first run, so the tween covers 0.5 to 1 and stands at
        // 0.75 halfway.
        value = 0.5f;
        tw.Play();
        Host.Advance(0.5f);
        Assert.Equal(0.75f, value, 3);
    }

    [Fact]
    public void Goto_and_Rewind_move_the_playhead_and_pause_there()
    {
        int rewinds = 0, completes = 0;
        var tw = TweenValue(1f, 1f).SetEase(Ease.Linear).OnRewind(() => rewinds++).OnComplete(() => completes++);
        Host.Step(4);
        // Goto applies the value at once, without a frame, and pauses unless andPlay is set.
        tw.Goto(0.5f);
        Assert.Equal(0.5f, value);
        Assert.False(tw.IsPlaying);
        Host.Step(4);
        Assert.Equal(0.5f, value);

        tw.Goto(0.25f, andPlay: true);
        // Five frames add 0.25 to the playhead at 0.25.
        Host.Step(5);
        Assert.Equal(0.5f, value, 3);

        tw.Rewind();
        Assert.Equal((0f, 1, false), (value, rewinds, tw.IsPlaying));
        // Reaching the end through Goto counts as completion even while paused, so OnComplete
        // fires and the tween is killed.
        tw.Goto(1f);
        Assert.Equal((1f, 1), (value, completes));
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay()
    {
        int calls = 0;
        Tweens.DelayedCall(0.3f, () => calls++);
        // Five frames are 0.25 seconds, short of the delay; seven are 0.35, past it.
        Host.Step(5);
        Assert.Equal(0, calls);
        Host.Step(2);
        Assert.Equal(1, calls);
        Host.Advance(1f);
        Assert.Equal(1, calls);
        Assert.Equal(0, Manager.Count);
    }
}
