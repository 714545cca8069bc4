/*
 * Checks when timed sequences and scheduled calls resume, what freezes them, and what ends them.
 * Most tests call Start, which builds a one-scene harness, runs frame 1 and empties the log, so a
 * sequence begun next logs its first step at frame 1. They then run an exact number of frames and
 * compare the log, whose lines carry frame numbers. The scene builder fills the shared owner and
 * holder fields, so a frame has to run before they are used. Error tests build their own harness
 * with throwOnError off, because they expect error lines.
 */
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Engine.Tests.Timing;

/// <summary>
/// Timed sequences on the fixed frame clock. The rule: a wait that began in frame k resumes in the
/// first frame j &gt; k, after that frame's update, at which the scaled time summed over frames k+1..j
/// is at least the wait's length.
/// </summary>
public sealed class SequenceTests
{
    private readonly EventLog _log = new();
    /// <summary>
    /// Set when the scene builder runs, and set again to new objects if the scene is reloaded.
    /// </summary>
    private Probe _owner = null!;
    private SceneObject _holder = null!;

    private Harness Start(int fps = 60)
    {
        var h = new Harness(
            scene =>
            {
                _holder = scene.Create("holder");
                _owner = _holder.Add(new Probe(_log, "owner") { Quiet = true });
            },
            step: 1f / fps);
        h.Frames();
        _log.Take();
        return h;
    }

    /// <summary>Runs frames one at a time until the log shows the marker; returns how many frames that took.</summary>
    private int FramesUntil(Harness h, string marker, int limit = 10_000)
    {
        for (var n = 1; n <= limit; n++)
        {
            h.Frames();
            if (_log.Events.Contains(marker))
            {
                return n;
            }
        }

        return -1;
    }

    /// <summary>
    /// Yields the given waits in turn and logs the frame of each step. The end line appears only if
    /// the sequence runs to completion, while the finally block logs disposed when it is cut short
    /// too, so the two lines together tell how a sequence ended. The owner is read at each step,
    /// not when the enumerator is made.
    /// </summary>
    private IEnumerator<Wait?> Record(params Wait?[] waits)
    {
        try
        {
            _log.Add($"step 0 @{_owner.Time.Frame}");
            for (var i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                _log.Add($"step {i + 1} @{_owner.Time.Frame}");
            }

            _log.Add("end");
        }
        finally
        {
            _log.Add("disposed");
        }
    }

    /// <summary>
    /// A wait that falls between frames rounds up: 0.02 s at 60 fps needs two frames, as one gives
    /// about 0.0167. Rows such as 0.1 s at 60 fps land on a frame exactly, so float rounding in the
    /// sum must not cost an extra frame. Zero seconds still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(60, 0.5f, 30)]
    [InlineData(60, 0.1f, 6)]
    [InlineData(60, 1.5f, 90)]
    [InlineData(60, 1f / 60f, 1)]
    [InlineData(60, 0.02f, 2)]
    [InlineData(60, 0f, 1)]
    [InlineData(30, 0.5f, 15)]
    [InlineData(30, 0.1f, 3)]
    [InlineData(30, 0.05f, 2)]
    [InlineData(30, 2f, 60)]
    public void A_wait_of_seconds_resumes_on_the_first_frame_with_at_least_that_much_scaled_time(int fps, float seconds, int frames)
    {
        var h = Start(fps);
        _owner.StartSequence(Record(Wait.Seconds(seconds)));
        // The first step ran inside StartSequence, with no frame in between.
        Assert.Equal(["step 0 @1"], _log.Events);

        Assert.Equal(frames, FramesUntil(h, $"step 1 @{1 + frames}"));
        Assert.Equal(["step 0 @1", $"step 1 @{1 + frames}", "end", "disposed"], _log.Events);
        Assert.Equal(0, h.Runtime.RunningSequences);
    }

    [Fact]
    public void Consecutive_waits_add_up_without_drift_over_a_long_run()
    {
        var h = Start(60);
        var waits = Enumerable.Repeat<Wait?>(Wait.Seconds(0.5f), 40).ToArray();
        _owner.StartSequence(Record(waits));

        FramesUntil(h, "end");
        // Each wait takes 30 frames, so step i falls at 1 + 30 * i and the last, step 40, at frame
        // 1201. One frame of drift anywhere would shift the steps after it.
        Assert.Equal(Enumerable.Range(0, 41).Select(i => $"step {i} @{1 + (30 * i)}"), _log.Events.Take(41));
    }

    [Fact]
    public void Time_scale_zero_freezes_a_wait_and_one_resumes_it_where_it_stood()
    {
        var h = Start(60);
        _owner.StartSequence(Record(Wait.Seconds(0.5f)));
        h.Frames(10);
        h.Runtime.Time.Scale = 0;
        h.Frames(600);
        Assert.Equal(["step 0 @1"], _log.Events);

        h.Runtime.Time.Scale = 1;
        // Ten frames counted before the freeze, so 19 more make 29 and the wait is one short. The
        // next frame completes it at 1 + 10 + 600 + 20 = 631.
        h.Frames(19);
        Assert.Equal(["step 0 @1"], _log.Events);
        h.Frames();
        Assert.Equal(["step 0 @1", "step 1 @631", "end", "disposed"], _log.Events);
    }

    [Fact]
    public void A_hold_freezes_a_wait_whatever_the_scale_is_set_to_and_only_its_release_resumes_it()
    {
        var h = Start(60);
        _owner.StartSequence(Record(Wait.Seconds(0.5f)));
        h.Frames(10);
        var time = h.Runtime.Time;
        time.Hold();

        // Another holder of the clock (a consent step, an advert) setting the scale back to 1 lifts nothing.
        time.Scale = 0;
        h.Frames(100);
        time.Scale = 1;
        h.Frames(500);
        Assert.Equal(["step 0 @1"], _log.Events);
        Assert.True(time.IsHeld);
        // Delta is zero although Scale is back at 1, because the hold overrides the scale.
        Assert.Equal(0f, time.Delta);

        // Two holds need two releases.
        time.Hold();
        time.Release();
        h.Frames(30);
        Assert.Equal(["step 0 @1"], _log.Events);

        time.Release();
        Assert.False(time.IsHeld);
        // The 630 held frames count for nothing, so the wait still needs 20 after its first 10. It
        // resumes at 1 + 10 + 630 + 20 = 661.
        h.Frames(19);
        Assert.Equal(["step 0 @1"], _log.Events);
        h.Frames();
        Assert.Equal(["step 0 @1", "step 1 @661", "end", "disposed"], _log.Events);
        // Holds and releases must balance; both holds are lifted by now, so one more release is an
        // error.
        Assert.Throws<InvalidOperationException>(time.Release);
    }

    [Theory]
    [InlineData(0.5f, 60)]
    [InlineData(2f, 15)]
    public void Other_time_scales_stretch_a_wait_of_seconds(float scale, int frames)
    {
        var h = Start(60);
        h.Runtime.Time.Scale = scale;
        _owner.StartSequence(Record(Wait.Seconds(0.5f)));
        // At half scale a frame adds 1/120 s, so half a second takes 60 frames; at double scale it
        // takes 15.
        Assert.Equal(frames, FramesUntil(h, "end"));
    }

    [Fact]
    public void A_wait_of_real_seconds_ignores_the_time_scale()
    {
        var h = Start(60);
        h.Runtime.Time.Scale = 0;
        var frozen = h.Runtime.Time.Time;
        _owner.StartSequence(Record(Wait.RealSeconds(0.5f)));
        Assert.Equal(30, FramesUntil(h, "end"));
        // The wait ended while scaled time stood still, so it cannot have been measured on that
        // clock.
        Assert.Equal(frozen, h.Runtime.Time.Time);
    }

    [Fact]
    public void Frames_next_frame_null_and_until_count_frames_from_the_one_after_the_wait_began()
    {
        var h = Start(60);
        var flag = false;
        _owner.StartSequence(Record(Wait.Frames(3), null, Wait.NextFrame, Wait.Frames(0), Wait.Until(() => flag)));
        // Three frames lead from 1 to 4, then null, NextFrame and Frames(0) take one frame each,
        // so a count of zero does not resume in the same frame. The seventh frame run is frame 8,
        // where the condition is still false.
        h.Frames(7);
        Assert.Equal(["step 0 @1", "step 1 @4", "step 2 @5", "step 3 @6", "step 4 @7"], _log.Events);

        h.Frames(5);
        flag = true;
        h.Frames();
        // Five more frames end at 13 with the flag down; it is raised before frame 14, which sees
        // it.
        Assert.Equal("step 5 @14", _log.Events[5]);
    }

    [Fact]
    public void A_condition_already_true_still_waits_for_the_next_frame()
    {
        var h = Start(60);
        _owner.StartSequence(Record(Wait.Until(() => true), Wait.Until(() => true)));
        h.Frames(2);
        // The second condition is true from the start as well, yet it is not tested in the frame
        // that resumed the first, so each costs a frame.
        Assert.Equal(["step 0 @1", "step 1 @2", "step 2 @3", "end", "disposed"], _log.Events);
    }

    [Fact]
    public void One_wait_instance_may_be_shared_by_many_sequences()
    {
        var h = Start(60);
        var half = Wait.Seconds(0.5f);
        _owner.StartSequence(Record(half));
        h.Frames(10);
        // The second sequence starts in frame 11 with the same wait object and must count its own
        // 30 frames up to 41. Progress kept in the shared object would make one of the two resume
        // at the wrong time.
        var second = _owner.StartSequence(Record(half));
        h.Frames(20);
        Assert.Contains("step 1 @31", _log.Events);
        Assert.False(second.IsDone);
        h.Frames(10);
        Assert.Contains("step 1 @41", _log.Events);
        Assert.True(second.IsDone);
    }

    public static TheoryData<string> Endings => ["destroy object", "destroy component", "deactivate object", "deactivate parent", "scene load"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_sequence_ends_with_its_owner_and_its_enumerator_is_disposed(string ending)
    {
        var h = Start(60);
        var sequence = _owner.StartSequence(Record(Wait.Seconds(0.1f), Wait.Seconds(0.1f)));
        // Six frames finish the first 0.1 s, which leaves the sequence inside its second wait when
        // the ending strikes.
        h.Frames(6);
        Assert.Equal(["step 0 @1", "step 1 @7"], _log.Take());

        Action end = ending switch
        {
            "destroy object" => () => h.Runtime.Destroy(_holder),
            "destroy component" => () => _owner.Destroy(),
            "deactivate object" => () => _holder.SetActive(false),
            "deactivate parent" => () => Reparent(h),
            _ => () => h.Runtime.Scenes.Load(0),
        };
        end();
        // A scene load waits for the next frame, so in that case nothing has ended yet. The other
        // endings must dispose the enumerator before their call returns.
        if (ending != "scene load")
        {
            Assert.Equal("disposed", Assert.Single(_log.Events, e => e.StartsWith("disposed") || e.StartsWith("step")));
            Assert.True(sequence.IsDone);
        }

        h.Frames(30);
        // Making the holder active again must not revive the sequence. After a scene load this
        // field refers to the holder of the newly built scene.
        _holder.SetActive(true);
        h.Frames(30);
        // The single disposed line covers the whole time since the ending: no further step, no
        // normal end and no second disposal.
        Assert.Equal(["disposed"], _log.Events.Where(e => e.StartsWith("step") || e == "disposed" || e == "end"));
        Assert.True(sequence.IsDone);
        Assert.Equal(0, h.Runtime.RunningSequences);
    }

    [Fact]
    public void Disabling_the_owner_component_alone_does_not_end_its_sequences()
    {
        var h = Start(60);
        _owner.StartSequence(Record(Wait.Seconds(0.1f)));
        _owner.Enabled = false;
        h.Frames(6);
        // The owner's object is still active, and that is what a sequence depends on, not the
        // component's Enabled flag.
        Assert.Contains("end", _log.Events);
    }

    [Fact]
    public void A_sequence_can_stop_itself_from_inside_its_own_step()
    {
        var h = Start(60);
        Sequence? self = null;
        // The variable is still null while the first step runs, because StartSequence returns only
        // after it. The enumerator therefore yields once before it uses the variable.
        self = _owner.StartSequence(StopsItself());
        h.Frames(5);
        Assert.Equal(["before", "stopping", "disposed"], _log.Events);
        Assert.True(self.IsDone);

        IEnumerator<Wait?> StopsItself()
        {
            try
            {
                _log.Add("before");
                yield return null;
                _log.Add("stopping");
                // Stopping from inside does not cut the step off here: it runs on to its next
                // yield, and the sequence ends there without logging after.
                _owner.StopSequence(self);
                yield return null;
                _log.Add("after");
            }
            finally
            {
                _log.Add("disposed");
            }
        }
    }

    [Fact]
    public void A_step_that_stops_every_sequence_of_its_owner_and_starts_a_new_one_is_safe()
    {
        var h = Start(60);
        _owner.StartSequence(Restarts());
        var other = _owner.StartSequence(Record(Wait.Seconds(1)));
        h.Frames();
        // In frame 2 the restarting step disposes the other sequence and starts a new one while
        // sequences are being resumed. The new one comes after the stop, so it survives, and its
        // first step runs at once.
        Assert.Equal(["restart 0", "step 0 @1", "restart 1", "disposed", "step 0 @2"], _log.Events);
        Assert.True(other.IsDone);

        h.Frames(60);
        // The new wait of one second began in frame 2 and resumes 60 frames later, in frame 62.
        // The missing restart 2 shows that StopAllSequences also ended the sequence that called
        // it.
        Assert.Equal(["restart 0", "step 0 @1", "restart 1", "disposed", "step 0 @2", "step 1 @62", "end", "disposed"], _log.Events);

        IEnumerator<Wait?> Restarts()
        {
            _log.Add("restart 0");
            yield return null;
            _log.Add("restart 1");
            _owner.StopAllSequences();
            _owner.StartSequence(Record(Wait.Seconds(1)));
            yield return null;
            _log.Add("restart 2");
        }
    }

    [Fact]
    public void A_sequence_started_during_the_resume_pass_waits_for_the_next_frame()
    {
        var h = Start(60);
        _owner.StartSequence(Starter());
        h.Frames(2);
        // The new sequence runs its first step at once, inside frame 2, but its one-frame wait is
        // not satisfied by the pass that is still going on.
        Assert.Equal(["starter", "step 0 @2", "step 1 @3", "end", "disposed"], _log.Events);

        IEnumerator<Wait?> Starter()
        {
            yield return null;
            _log.Add("starter");
            // The cast makes null a single wait; a bare null would be taken as the whole params
            // array.
            _owner.StartSequence(Record((Wait?)null));
        }
    }

    [Fact]
    public void A_step_that_destroys_its_own_owner_ends_the_sequence_there()
    {
        var h = Start(60);
        _owner.StartSequence(DestroysOwner());
        h.Frames(3);
        // The enumerator is disposed before the owner is told of its disabling and destruction,
        // and the code after the second yield does not run.
        Assert.Equal(["destroying", "disposed", "owner.Disable", "owner.Destroy"], _log.Events);

        IEnumerator<Wait?> DestroysOwner()
        {
            try
            {
                yield return null;
                _log.Add("destroying");
                _owner.Runtime.Destroy(_holder);
                yield return null;
                _log.Add("after");
            }
            finally
            {
                _log.Add("disposed");
            }
        }
    }

    [Fact]
    public void A_step_that_throws_ends_its_sequence_with_an_error_line_and_disposes_it()
    {
        var h = new Harness(Harness.Catalog(("main", scene => _owner = scene.Create("o").Add(new Probe(_log, "o") { Quiet = true }))), throwOnError: false);
        h.Frames();
        _log.Take();
        var sequence = _owner.StartSequence(Throws());
        h.Frames(3);
        Assert.True(sequence.IsDone);
        Assert.Equal(["disposed"], _log.Events);
        Assert.Contains(h.LogSink.Messages(Logging.LogLevel.Error), e => e.Contains("a sequence step") && e.Contains("bad step"));

        IEnumerator<Wait?> Throws()
        {
            try
            {
                // Yielding first puts the exception into a later frame's resume pass and not into
                // the StartSequence call.
                yield return null;
                throw new InvalidOperationException("bad step");
            }
            finally
            {
                _log.Add("disposed");
            }
        }
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_sequence_and_the_frame_goes_on()
    {
        var h = new Harness(Harness.Catalog(("main", scene => _owner = scene.Create("o").Add(new Probe(_log, "o") { Quiet = true }))), throwOnError: false);
        h.Frames();
        _log.Take();
        var sequence = _owner.StartSequence(Record(Wait.Until(() => throw new InvalidOperationException("bad condition"))));
        var updates = 0;
        // Late updates are counted to show that the frame in which the condition fails still runs
        // to its later stages.
        _owner.LateUpdated = _ => updates++;

        h.Frames(3);

        Assert.True(sequence.IsDone);
        Assert.Equal(["step 0 @1", "disposed"], _log.Events);
        Assert.Equal(3, updates);
        // Exactly one error in three frames means the failed condition is not tested again.
        Assert.Single(h.LogSink.Messages(Logging.LogLevel.Error), e => e.Contains("wait condition") && e.Contains("bad condition"));
    }

    [Fact]
    public void A_sequence_asked_of_an_inactive_object_does_not_run_and_says_why()
    {
        var h = new Harness(Harness.Catalog(("main", scene => _owner = scene.Create("o").Add(new Probe(_log, "o") { Quiet = true }))), throwOnError: false);
        h.Frames();
        _owner.SceneObject.SetActive(false);
        _log.Take();

        var sequence = _owner.StartSequence(Record((Wait?)null));
        h.Frames(2);
        // The caller still gets a sequence object, but one that is already done. Its enumerator
        // was not advanced, so neither the first step nor the finally block left a line.
        Assert.True(sequence.IsDone);
        Assert.Empty(_log.Events);
        Assert.Contains(h.LogSink.Messages(Logging.LogLevel.Error), e => e.Contains("cannot start"));
    }

    [Fact]
    public void Long_frames_are_clamped_before_they_reach_scaled_time()
    {
        var h = Start(60);
        // Five seconds are cut to 0.1 before the scale applies, so a long stall cannot finish long
        // waits in one frame.
        h.Runtime.Tick(5f);
        Assert.Equal(0.1f, h.Runtime.Time.UnscaledDelta);
        Assert.Equal(0.1f, h.Runtime.Time.Delta);
        h.Runtime.Time.Scale = 0.5f;
        // Negative and NaN steps count as zero time, yet each still advances the frame number: one
        // frame from Start and four ticks make 5.
        h.Runtime.Tick(-1f);
        h.Runtime.Tick(float.NaN);
        Assert.Equal(0f, h.Runtime.Time.Delta);
        h.Runtime.Tick(0.1f);
        Assert.Equal(0.05f, h.Runtime.Time.Delta);
        Assert.Equal(5, h.Runtime.Time.Frame);
        // Scaled time adds 0.1 and then 0.1 at half scale, which makes 0.15; unscaled time adds
        // both in full.
        Assert.Equal((1 / 60.0) + 0.15, h.Runtime.Time.Time, 6);
        Assert.Equal((1 / 60.0) + 0.2, h.Runtime.Time.UnscaledTime, 6);
    }

    /// <summary>
    /// Makes the holder inactive through its parent, without touching the holder's own active flag.
    /// </summary>
    private void Reparent(Harness h)
    {
        var parent = h.Scene.Create("parent");
        _holder.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
    }

    [Theory]
    [InlineData(60, 0.5f)]
    [InlineData(60, 0.1f)]
    [InlineData(30, 0f)]
    public void A_scheduled_call_runs_in_the_frame_a_sequence_yielding_the_same_wait_resumes_and_chains_like_its_steps(int fps, float seconds)
    {
        var h = Start(fps);
        var wait = Wait.Seconds(seconds);
        _owner.StartSequence(Record(wait, wait));
        _owner.Schedule(wait, () =>
        {
            _log.Add($"call 1 @{_owner.Time.Frame}");
            // Scheduling from inside a call must wait the full length again, as a sequence does
            // when it yields its next wait.
            _owner.Schedule(wait, () => _log.Add($"call 2 @{_owner.Time.Frame}"));
        });
        FramesUntil(h, "end");
        h.Frames(2);

        var steps = _log.Events.Where(e => e.StartsWith("step", StringComparison.Ordinal)).Select(e => e[(e.IndexOf('@') + 1)..]).ToArray();
        var calls = _log.Events.Where(e => e.StartsWith("call", StringComparison.Ordinal)).Select(e => e[(e.IndexOf('@') + 1)..]).ToArray();
        // Step 0 is left out because a scheduled call has no counterpart to it. For 0.5 s at 60
        // fps both sides read 31 and 61; for zero seconds at 30 fps they read 2 and 3.
        Assert.Equal(steps[1..], calls);
        Assert.Equal(0, h.Runtime.RunningSequences);
    }

    [Fact]
    public void A_scheduled_call_ends_unrun_with_its_owner_deactivated_destroyed_or_stopped_and_its_pool_entry_serves_the_next()
    {
        var h = Start();
        var wait = Wait.Frames(2);
        _owner.Schedule(wait, () => _log.Add("deactivated ran"));
        // Off and on again with no frame between is enough to drop the pending call. Three frames
        // then outlast the two-frame wait, so a call that had survived would have logged.
        _holder.SetActive(false);
        _holder.SetActive(true);
        _owner.Schedule(wait, () => _log.Add("stopped ran"));
        _owner.StopAllSequences();
        h.Frames(3);

        // This call follows two that were dropped, and it must run once with its own action, not
        // with one left over from them.
        _owner.Schedule(wait, () => _log.Add("kept ran"));
        h.Frames(3);
        _owner.Schedule(wait, () => _log.Add("destroyed ran"));
        h.Runtime.Destroy(_holder);
        h.Frames(3);

        Assert.Equal(["kept ran"], _log.Events.Where(e => e.EndsWith(" ran", StringComparison.Ordinal)));
        Assert.Equal(0, h.Runtime.RunningSequences);
    }

    [Fact]
    public void A_scheduled_call_on_an_inactive_object_does_nothing_but_log_an_error()
    {
        var h = Start();
        _holder.SetActive(false);
        // Schedule does not throw here; the refusal shows in the log alone.
        _owner.Schedule(Wait.NextFrame, () => _log.Add("ran"));
        h.Frames(2);
        Assert.DoesNotContain("ran", _log.Events);
        Assert.Contains(h.LogSink.Entries, e => e.Message.Contains("cannot start", StringComparison.Ordinal));
    }
}
