namespace Fossilon.Engine.Tests.Core;

public sealed class BackgroundWorkTests : EngineTestBase
{
    /// <summary>Records, on each per-frame step, which answers it can already see.</summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = [];
        public Func<string>? Probe;

        protected internal override void OnUpdate() => Seen.Add($"{Time.FrameCount}:{Probe!()}");
    }

    [Fact]
    public void Stepped_jobs_run_at_the_start_of_the_next_frame_in_start_order_and_answers_follow_in_registration_order()
    {
        var order = new List<string>();
        Frames(3);
        var first = BackgroundWork.Run(() => { order.Add($"job a {Time.FrameCount}"); return 1; });
        var second = BackgroundWork.Run(() => { order.Add($"job b {Time.FrameCount}"); return 2; });
        // Registered in the other order: answers keep the order they were asked for, not the jobs' order.
        BackgroundWork.WhenDone(second, t => order.Add($"answer b={t.Result} {Time.FrameCount}"));
        BackgroundWork.WhenDone(first, t => order.Add($"answer a={t.Result} {Time.FrameCount}"));
        var watcher = new SceneObject("w").AddComponent<Watcher>();
        watcher.Probe = () => string.Join(",", order);

        Assert.Empty(order);
        Frames(1);

        Assert.Equal(["job a 4", "job b 4", "answer b=2 4", "answer a=1 4"], order);
        // The first per-frame step already sees the answers of its frame.
        Assert.Equal("4:job a 4,job b 4,answer b=2 4,answer a=1 4", Assert.Single(watcher.Seen));
        Assert.Equal(0, BackgroundWork.Pending);
    }

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.04, 3)]
    [InlineData(0.49, 30)]
    public void A_delayed_job_answers_on_the_frame_the_unscaled_clock_reaches_its_delay(double delay, int frame)
    {
        // Started at time 0; frame n ends the clock at n/60 s. Game time stands still: the delay is unscaled.
        Time.TimeScale = 0;
        var answeredOn = -1;
        BackgroundWork.WhenDone(BackgroundWork.Run(() => 0, delay), _ => answeredOn = Time.FrameCount);

        Frames(frame - 1);
        Assert.Equal(-1, answeredOn);
        Frames(1);
        Assert.Equal(frame, answeredOn);
    }

    [Fact]
    public void A_failing_job_faults_its_task_and_a_failing_answer_is_logged_without_stopping_the_frame()
    {
        ExpectError("Background answer failed: System.InvalidOperationException: answer broke");
        var job = BackgroundWork.Run<int>(() => throw new IOException("disk gone"));
        Exception? seen = null;
        BackgroundWork.WhenDone(job, t => seen = t.Exception!.GetBaseException());
        BackgroundWork.WhenDone(job, _ => throw new InvalidOperationException("answer broke"));
        var later = false;
        BackgroundWork.WhenDone(job, _ => later = true);

        Frames(1);

        Assert.IsType<IOException>(seen);
        Assert.True(later, "the answer after the failing one still ran");
    }

    [Fact]
    public void A_reset_drops_pending_jobs_answers_and_handoffs()
    {
        var ran = new List<string>();
        BackgroundWork.WhenDone(BackgroundWork.Run(() => { ran.Add("job"); return 0; }), _ => ran.Add("answer"));
        var handoff = BackgroundWork.Handoff();
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        handoff(() => ran.Add("handoff"));

        Frames(3);

        Assert.Empty(ran);
        Assert.Equal(0, BackgroundWork.Pending);
        // A handoff taken after the reset still delivers.
        BackgroundWork.Handoff()(() => ran.Add("fresh"));
        Frames(1);
        Assert.Equal(["fresh"], ran);
    }

    [Fact]
    public async Task Threaded_work_runs_off_the_frame_thread_and_its_answer_on_it()
    {
        BackgroundWork.Threaded = true;
        using var release = new ManualResetEventSlim();
        var job = BackgroundWork.Run(() =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return Environment.CurrentManagedThreadId;
        });
        int? answerThread = null;
        BackgroundWork.WhenDone(job, _ => answerThread = Environment.CurrentManagedThreadId);

        Frames(2);
        Assert.Null(answerThread); // the frame never waits for the work
        release.Set();
        var workThread = await job.WaitAsync(TimeSpan.FromSeconds(10));
        // Whichever thread the test resumed on is the one running frames from here.
        var frameThread = Environment.CurrentManagedThreadId;
        Frames(1);

        Assert.NotEqual(frameThread, workThread);
        Assert.Equal(frameThread, answerThread);
    }
}
