/*
 * Drives sequences through the headless host in 50 ms frames and checks what their tweens,
 * callbacks and playhead did. The tweens read and write the fields a and b, which begin each test
 * at 5 and 10 because xUnit makes a new instance per test. Timelines are built first and then
 * advanced, since a sequence refuses additions once it has started. Results are read from the
 * fields, from counters or from a log whose order matters.
 */
namespace Engine.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    private float a = 5f, b = 10f;

    [Fact]
    public void A_kept_sequence_plays_forwards_backwards_and_forwards_again_from_where_it_stands()
    {
        int completes = 0, rewinds = 0;
        // 'a' is moved twice, so going backwards must undo the later move before the earlier one.
        var seq = Tweens.Sequence().SetAutoKill(false).Pause()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => b, v => b = v, 20f, 1f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => a, v => a = v, -1f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => completes++)
            .OnRewind(() => rewinds++);
        // Half a second passes while paused, and the sequence must not count as started.
        Host.Step(10);
        Assert.False(seq.HasStarted);
        a = 3f; // start values are captured when the sequence reaches each tween, not when it is made

        seq.PlayForward();
        // The timeline lasts 3 seconds, so this runs one frame past its end.
        Host.Advance(3.05f);
        Assert.Equal((-1f, 20f, 1), (a, b, completes));
        Assert.True(seq.IsActive && seq.IsComplete && !seq.IsPlaying);

        seq.PlayBackwards();
        Host.Advance(0.5f);
        // Half a second back from the end is the middle of the last tween, which runs from 1 to
        // -1, so a is 0.
        Assert.Equal(0f, a, 3);
        seq.PlayForward();
        // This reaches only 2.9 seconds, so the second completion must wait for the next advance.
        Host.Advance(0.4f);
        Assert.Equal(1, completes);
        Host.Advance(0.15f);
        Assert.Equal(2, completes);

        seq.PlayBackwards();
        Host.Advance(3.05f);
        // Undone in reverse, the third tween returns a to 1 and the first then returns it to 3,
        // the value captured at the start.
        Assert.Equal((3f, 10f, 1), (a, b, rewinds));
        Assert.False(seq.IsPlaying);
        Assert.Equal(0f, seq.Position);

        seq.PlayForward();
        Host.Advance(3.05f);
        Assert.Equal(3, completes);
        seq.Restart();
        // Restart puts the start values back at once, before another frame runs, and the rewind
        // count checked at the end shows that it does not raise OnRewind.
        Assert.Equal((3f, 10f), (a, b));
        Assert.True(seq.IsPlaying);
        Host.Advance(0.5f);
        Assert.Equal(2f, a, 3);
        Host.Advance(2.55f);
        Assert.Equal((-1f, 20f, 4), (a, b, completes));
        Assert.Equal(1, rewinds);
    }

    /// <summary>
    /// In 3.5 seconds Restart enters four loops and ends three. Yoyo goes forward only from 0 to 1
    /// and from 2 to 3, so both callbacks fire twice, and the backward loops fire neither.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 4, 3)]
    [InlineData(LoopType.Yoyo, 2, 2)]
    public void A_looping_sequence_fires_its_callbacks_on_every_forward_loop(LoopType type, int atStart, int atEnd)
    {
        int first = 0, last = 0;
        Tweens.Sequence()
            .InsertCallback(0f, () => first++)
            .Append(Tweens.To(() => a, v => a = v, 0f, 1f))
            .AppendCallback(() => last++)
            .SetLoops(-1, type);
        Host.Advance(3.5f);
        Assert.Equal((atStart, atEnd), (first, last));
    }

    [Fact]
    public void A_callback_that_restarts_its_sequence_stops_the_rest_of_that_move()
    {
        int passes = 0;
        // Declared before it is built because the callback captures the variable and reads it only
        // when it fires.
        Sequence seq = null!;
        var second = Tweens.To(() => b, v => b = v, 0f, 1f);
        seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 0f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                if (++passes < 3) seq.Restart();
            })
            .Append(second);
        Host.Advance(1f);
        Assert.Equal(1, passes);
        // The restart took effect inside the callback: a is back at 5, the playhead is at 0, and
        // the tween after the callback was not reached.
        Assert.Equal((5f, 0f), (a, seq.Position));
        Assert.False(second.HasStarted);
        Host.Advance(0.5f);
        Assert.Equal(2.5f, a, 3);
        // Passes end at 1, 2 and 3 seconds; the third does not restart, so b runs from 3 to 4
        // seconds, within the 4.5 advanced in total.
        Host.Advance(3f);
        Assert.Equal((3, 0f, 0f), (passes, a, b));
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_by_id_stops_everything_after_it()
    {
        int late = 0;
        var seq = Tweens.Sequence().SetId("Flow")
            .AppendInterval(0.5f)
            .AppendCallback(() => Tweens.Kill("Flow"))
            .AppendCallback(() => late++)
            .Append(Tweens.To(() => a, v => a = v, 0f, 1f));
        // Both callbacks sit at 0.5 seconds, so the kill must also stop a callback due at the same
        // instant.
        Host.Advance(2f);
        Assert.Equal((0, 5f), (late, a));
        Assert.False(seq.IsActive);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void Completing_a_sequence_passes_everything_on_it_in_order()
    {
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("first"))
            .Append(Tweens.To(() => a, v => a = v, 0f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("last"))
            .OnComplete(() => log.Add("done"));
        // No frame has run yet, so Complete has to start and finish each item itself, and
        // auto-kill then deactivates the sequence.
        seq.Complete();
        Assert.Equal(["first", "a", "last", "done"], log);
        Assert.Equal(0f, a);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Inserted_tweens_and_callbacks_fire_at_their_times_once_per_forward_pass()
    {
        var log = new List<string>();
        Sequence seq = null!;
        void Note(string what) => log.Add($"{what}@{seq.Position:0.00}");
        // The inserted tween ends at 1.0, which is where the appended callback lands; the interval
        // after it makes the length 1.5.
        seq = Tweens.Sequence().SetAutoKill(false)
            .Insert(0.5f, Tweens.To(() => a, v => a = v, 0f, 0.5f).OnStart(() => Note("start")).OnComplete(() => Note("tween")))
            .InsertCallback(0.25f, () => Note("early"))
            .AppendCallback(() => Note("end"))
            .AppendInterval(0.5f)
            .OnComplete(() => Note("complete"));
        string[] pass = ["early@0.25", "start@0.50", "tween@1.00", "end@1.00", "complete@1.50"];

        Host.Advance(2f);
        Assert.Equal(pass, log);
        Assert.Equal(1.5f, seq.Duration());

        // Going backwards fires none of them, and puts the inserted tween back at its start.
        log.Clear();
        seq.PlayBackwards();
        Host.Advance(2f);
        Assert.Empty(log);
        Assert.Equal(5f, a);

        // Forwards again: everything fires again but OnStart, which belongs to the first start only.
        seq.PlayForward();
        Host.Advance(2f);
        Assert.Equal(pass.Where(p => !p.StartsWith("start", StringComparison.Ordinal)), log);
    }

    [Fact]
    public void Nested_tweens_complete_inside_their_sequences_in_timeline_order()
    {
        var log = new List<string>();
        var inner = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 0f, 0.5f).OnComplete(() => log.Add("a")))
            .OnComplete(() => log.Add("inner"));
        // Join places b at the start of inner, so b ends at 0.25, a and inner at 0.5, and outer at
        // 0.75 after the interval.
        var outer = Tweens.Sequence()
            .Append(inner)
            .Join(Tweens.To(() => b, v => b = v, 0f, 0.25f).OnComplete(() => log.Add("b")))
            .AppendInterval(0.25f)
            .OnComplete(() => log.Add("outer"));
        // The manager counts only the outermost sequence, as nested tweens are advanced by their
        // parent.
        Assert.Equal(1, Manager.Count);

        Host.Advance(0.3f);
        Assert.Equal(["b"], log);
        Host.Advance(0.5f);
        Assert.Equal(["b", "a", "inner", "outer"], log);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void A_tween_in_a_sequence_belongs_to_it()
    {
        var child = Tweens.To(() => a, v => a = v, 0f, 1f);
        var seq = Tweens.Sequence().Append(child);
        Assert.Equal(1, Manager.Count);
        // Control lies with the parent: a nested tween cannot be killed by itself or put into a
        // second sequence, and one that loops endlessly is refused.
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tweens.To(() => b, v => b = v, 0f, 1f).SetLoops(-1)));
        Host.Step();
        Assert.True(child.HasStarted && child.IsPlaying);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        // Killing the parent ends its children too.
        seq.Kill();
        Assert.False(child.IsActive);
    }
}
