/*
 * Pins down when, in what order and on which thread callbacks and main-thread jobs run. Loads are
 * answered from queued fates whose latency sets the due time, and the callbacks post jobs to the
 * dispatcher. Services.Step first runs a game frame, which runs the posted jobs, and then advances
 * the services' clock; calling Sdk.Step or Host.RunFrame alone lets a test separate the two.
 */
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Core;

namespace Twofold.AdsSdk.Tests.Core;

/// <summary>
/// When and where the services call back: from their pump, never inside the call that asked; in
/// due-time order; on the pumping thread or the worker; with a clock that runs on under a paused
/// game; and with the main-thread jobs run in the game's frame.
/// </summary>
public sealed class DeliveryTests
{
    private static Services Scripted(DeliveryThread thread) =>
        new(new AdServicesOptions { Mode = AdsMode.Scripted, DeliveryThread = thread });

    private static void Load(Services s, string unit, Action<InterstitialAd?, LoadAdError?> done) =>
        s.Ads.LoadInterstitial(unit, new AdRequest(), done);

    [Theory]
    [InlineData(DeliveryThread.Pump)]
    [InlineData(DeliveryThread.Worker)]
    public void Answers_come_later_in_due_order_on_the_chosen_thread_and_their_jobs_on_the_main_thread(DeliveryThread thread)
    {
        using var s = Scripted(thread);
        var main = Environment.CurrentManagedThreadId;
        s.Ads.Script.Queue("late", AdFate.Fill(0.5));
        s.Ads.Script.Queue("early", AdFate.NoFill(latency: 0.1));
        s.Ads.Script.Queue("early too", AdFate.Neither(0.1));
        var answers = new List<string>();
        var callbackThreads = new HashSet<int>();
        var jobThreads = new HashSet<int>();
        foreach (var unit in new[] { "late", "early", "early too" })
        {
            Load(s, unit, (_, _) =>
            {
                // Callbacks may run on the worker, so the shared lists are filled under a lock.
                // The jobs posted below need none, as they run on the main thread.
                lock (answers)
                {
                    answers.Add(unit);
                    callbackThreads.Add(Environment.CurrentManagedThreadId);
                }

                s.Sdk.Dispatcher.Post(() => jobThreads.Add(Environment.CurrentManagedThreadId));
            });
        }

        Assert.Empty(answers);
        // Three steps bring the clock to 0.05, short of the earliest due time of 0.1.
        s.RunSeconds(0.05);
        Assert.Empty(answers);

        // One long step makes all three due at once: they come by due time, equal times in asking order.
        s.Sdk.Step(1f);
        // Read as soon as Step returns, so deliveries on the worker must be finished by then.
        Assert.Equal(["early", "early too", "late"], answers);
        // Sdk.Step above ran no game frame, so the jobs are still waiting; this full step runs
        // them.
        s.Step();

        Assert.Equal(thread == DeliveryThread.Worker, !callbackThreads.Contains(main));
        Assert.Equal([main], jobThreads);
        Assert.Equal(0, s.Sdk.ScheduledCallbacks);
    }

    [Fact]
    public void The_clock_runs_on_under_a_paused_game_but_main_thread_jobs_wait_for_its_next_frame()
    {
        using var s = Scripted(DeliveryThread.Pump);
        s.Ads.Script.Queue("unit", AdFate.Fill(0.5));
        var answered = false;
        var jobRan = false;
        Load(s, "unit", (_, _) =>
        {
            answered = true;
            s.Sdk.Dispatcher.Post(() => jobRan = true);
        });
        // From here RunFrame returns at once, so Step moves only the services' clock.
        s.Host.SetPaused(true);

        s.RunSeconds(0.6);
        Assert.True(answered);
        Assert.False(jobRan);
        Assert.Equal(0, s.Host.Frame);
        // The 36 steps of 1/60 add up to just over 0.6, past the answer's due time of 0.5.
        Assert.InRange(s.Sdk.Clock.Now, 0.6, 0.62);
        Assert.Equal(1, s.Sdk.Dispatcher.Pending);

        s.Host.SetPaused(false);
        s.Step();
        Assert.True(jobRan);
    }

    [Theory]
    [InlineData(DeliveryThread.Pump)]
    [InlineData(DeliveryThread.Worker)]
    public void A_failing_callback_or_job_is_an_error_line_and_the_others_still_run(DeliveryThread thread)
    {
        using var s = Scripted(thread);
        s.Ads.Script.Queue(AdFormat.Interstitial, AdFate.Fill());
        s.Ads.Script.Queue(AdFormat.Interstitial, AdFate.Fill());
        var ran = new List<string>();
        Load(s, "first", (_, _) => throw new InvalidOperationException("callback broke"));
        Load(s, "second", (_, _) => ran.Add("callback"));
        s.Sdk.Dispatcher.Post(() => throw new InvalidOperationException("job broke"));
        s.Sdk.Dispatcher.Post(() => ran.Add("job"));

        s.Step();

        // Sorted, because whether jobs or callbacks run first within the step is not what is
        // tested here.
        Assert.Equal(["callback", "job"], ran.Order());
        Assert.Collection(
            s.Host.Errors.Order(),
            e => Assert.StartsWith("A main-thread job of the ads layer failed: System.InvalidOperationException: job broke", e, StringComparison.Ordinal),
            e => Assert.StartsWith("An ads service callback failed: System.InvalidOperationException: callback broke", e, StringComparison.Ordinal));
    }

    [Fact]
    public void A_chain_of_immediate_answers_and_jobs_ends_within_the_frame_that_started_it()
    {
        using var s = Scripted(DeliveryThread.Pump);
        s.Ads.Script.Queue(AdFormat.Interstitial, AdFate.Fill());
        s.Ads.Script.Queue(AdFormat.Interstitial, AdFate.NoFill());
        var steps = new List<string>();
        // Three jobs and two answers follow from this one post. With no latency queued, the frame
        // job has to go on delivering answers and running jobs until neither is left; a single
        // pass would leave the second answer for a later frame.
        s.Sdk.Dispatcher.Post(() => Load(s, "one", (_, _) => s.Sdk.Dispatcher.Post(() =>
        {
            steps.Add("first answer handled");
            Load(s, "two", (_, e) => s.Sdk.Dispatcher.Post(() => steps.Add("second answer handled: " + e!.Message)));
        })));

        s.Host.RunFrame();

        Assert.Equal(["first answer handled", "second answer handled: No fill."], steps);
    }

    [Fact]
    public void Disposing_the_services_takes_their_frame_job_off_the_game()
    {
        // Disposed by hand and not by a using, because the count after Dispose is what the test
        // checks.
        var s = Scripted(DeliveryThread.Worker);
        Assert.Equal(1, s.Host.FrameJobs);
        s.Dispose();
        Assert.Equal(0, s.Host.FrameJobs);
    }
}
