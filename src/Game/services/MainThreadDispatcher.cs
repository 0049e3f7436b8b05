using Fossilon.Engine;

/// <summary>Hands steps from other threads to the start of the next frame of the main loop.</summary>
public sealed class MainThreadDispatcher : Behaviour
{
    public static void Enqueue(Action step) => MainThread.Post(step);
}
