using System.Collections.Concurrent;

namespace Fossilon.Engine;

/// <summary>Hands work from background threads to the frame loop; drained at the start of every frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    public static void Post(Action action) => Queue.Enqueue(action);

    internal static void Drain()
    {
        var budget = Queue.Count;
        while (budget-- > 0 && Queue.TryDequeue(out var a))
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread task failed: {e}");
            }
        }
    }

    [StaticReset]
    internal static void Reset() => Queue.Clear();
}
