/*
 * Puts the engine loop through a series of synthetic worlds, one after another in the same
 * process. Run hands Scenario a build action for each; Scenario resets the engine, builds the
 * world, warms it up, then times and prints the measured frames. The small behaviours at the end
 * supply the load, each exercising one kind of work such as update hooks, routines, tweens or
 * pools. Engine state is static, so worlds must not overlap: each reset clears the one before, and
 * Run ends with a reset for the last.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Pooling;
using Fossilon.Engine.Tweening;

namespace Fossilon.Bench;

/// <summary>
/// Frame-time harness: runs headless frames at a fixed step over synthetic worlds and reports the time per
/// frame (percentiles) and the bytes allocated per steady-state frame on the main thread.
/// </summary>
public static class FrameHarness
{
    private const float Step = 1f / 60f;

    public static int Run(int frames, int behaviours)
    {
        Log.WriteToConsole = false;
        Console.WriteLine($"frame harness: {frames} measured frames after 300 warm-up frames, step {Step:F4} s");
        // The empty world is the floor: the cost of the loop itself, to hold the other figures
        // against.
        Scenario("empty world", frames, () => { });
        Scenario($"{behaviours} behaviours with a per-frame hook", frames, () => Spawn<Ticker>(behaviours));
        Scenario($"{behaviours} behaviours without per-frame hooks", frames, () => Spawn<Idle>(behaviours));
        // The tenths are integer divisions: 1000 behaviours add 100 late tickers and 100 routines,
        // while fewer than 10 add none.
        Scenario($"{behaviours} per-frame + {behaviours / 10} after-frame behaviours, {behaviours / 10} routines", frames, () =>
        {
            Spawn<Ticker>(behaviours);
            Spawn<LateTicker>(behaviours / 10);
            foreach (var r in Spawn<RoutineRunner>(behaviours / 10))
            {
                r.Begin();
            }
        });
        Scenario("1,000 endless ping-pong tweens", frames, () =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var t = new SceneObject("tweened " + i).Transform;
                // Endless loops keep the number of live tweens constant through warm-up and
                // measurement. Durations run from 0.5 to 1.1 s by i % 7, so the tweens do not all
                // turn round in the same frame.
                Tween.LocalMove(t, new Vector3(i, 1, 0), 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
            }
        });
        Scenario("200 endless three-step sequences", frames, () =>
        {
            for (var i = 0; i < 200; i++)
            {
                var t = new SceneObject("sequenced " + i).Transform;
                Tween.Sequence()
                    .Append(Tween.Scale(t, 1.2f, 0.1f))
                    .Append(Tween.Scale(t, 1f, 0.1f).SetEase(Ease.OutBounce))
                    .Join(Tween.LocalMoveY(t, 1f, 0.2f))
                    .AppendInterval(0.05f + (i % 5 * 0.01f))
                    .SetLoops(-1);
            }
        });
        Scenario("tween churn: 20 short tweens started per frame", frames, () => new SceneObject("churn").AddComponent<TweenChurn>());
        Scenario("pool churn: 10 spawns and 10 returns per frame", frames, () =>
        {
            var template = SceneObject.CreateTemplate("Effect");
            template.AddComponent<Idle>();
            // PoolChurn has at most 40 objects out at once, 30 kept plus 10 just spawned, so 64
            // ready ones cover it without growth.
            Pools.Prewarm(template, 64);
            new SceneObject("churn").AddComponent<PoolChurn>().template = template;
        });
        EngineLoop.ResetForTests();
        return 0;
    }

    private static T[] Spawn<T>(int count) where T : Behaviour, new()
    {
        var result = new T[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = new SceneObject(typeof(T).Name + i).AddComponent<T>();
        }

        return result;
    }

    private static void Scenario(string name, int frames, Action build)
    {
        EngineLoop.ResetForTests();
        build();
        // At this step 300 frames are 5 s of simulated time, which keeps first-call compilation
        // and the filling of pools and queues out of the figures.
        for (var i = 0; i < 300; i++)
        {
            EngineLoop.Tick(Step);
        }

        // Clears garbage left by building and warm-up, so it is not collected during the measured
        // frames. The second pass takes objects that finalizers have only just released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Allocated before the byte counter is read, so the array is not charged to the frames.
        var times = new double[frames];
        var gcBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            EngineLoop.Tick(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        // Read before the sorting and printing below, which would otherwise add their own
        // allocations.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        // Takes the value at index q * length, capped at the last one. With 1000 frames p99 is
        // index 990 of the ascending times; at least one frame is needed.
        double At(double q) => times[Math.Min(times.Length - 1, (int)(q * times.Length))];
        Console.WriteLine($"  {name}:");
        Console.WriteLine($"    frame  mean {times.Average():F4} ms  p50 {At(0.5):F4} ms  p99 {At(0.99):F4} ms  max {times[^1]:F4} ms");
        Console.WriteLine($"    alloc  {allocated / (double)frames:F1} bytes/frame ({allocated} bytes over {frames} frames, {gcs} gen0 collections)");
    }

    private sealed class Ticker : Behaviour
    {
        public int ticks;

        protected override void OnUpdate() => ticks++;
    }

    private sealed class LateTicker : Behaviour
    {
        public int ticks;

        protected override void OnLateUpdate() => ticks++;
    }

    /// <summary>
    /// Overrides nothing, so a world full of these shows what behaviours cost merely by existing.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }

    private sealed class RoutineRunner : Behaviour
    {
        public int steps;

        public void Begin() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    private sealed class TweenChurn : Behaviour
    {
        /// <summary>
        /// A ring of targets taken 20 per frame, so each comes round again after 3 or 4 frames.
        /// That is well inside its 0.2 s move, so the kill in OnUpdate normally cuts off a tween
        /// still running and keeps moves from piling up on one target.
        /// </summary>
        private readonly Transform[] _targets = new Transform[64];
        private Action<float>? _sink;
        private float _last;
        private int _next;

        protected override void OnStart()
        {
            for (var i = 0; i < _targets.Length; i++)
            {
                _targets[i] = new SceneObject("target " + i).Transform;
            }

            // Made once and reused; a lambda written in OnUpdate would add its own delegate
            // allocations to the tween figures.
            _sink = v => _last = v;
        }

        protected override void OnUpdate()
        {
            for (var i = 0; i < 20; i++)
            {
                var t = _targets[_next++ % _targets.Length];
                Tween.Kill(t);
                Tween.LocalMoveX(t, _last + i, 0.2f).SetEase(Ease.OutBack);
                Tween.Value(0f, 1f, 0.1f, _sink!);
            }
        }
    }

    private sealed class PoolChurn : Behaviour
    {
        public SceneObject? template;
        private readonly Queue<SceneObject> _live = new();

        protected override void OnUpdate()
        {
            for (var i = 0; i < 10; i++)
            {
                _live.Enqueue(Pools.Spawn(template!, new Vector3(i, 0, 0), Quaternion.Identity)!);
            }

            // Returns the oldest first. The first three frames only fill the queue to 30; from the
            // fourth on, each frame's 10 spawns are matched by 10 returns.
            while (_live.Count > 30)
            {
                Pools.Return(_live.Dequeue());
            }
        }
    }
}
