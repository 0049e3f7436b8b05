namespace Fossilon.Engine;

/// <summary>A yielded object that keeps a routine waiting while <see cref="KeepWaiting"/> is true (checked once per frame).</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of game-time seconds (stops while the time scale is 0).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits a number of unscaled seconds.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitUntil : IWaitCondition
{
    private readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) => _predicate = predicate;
    public bool KeepWaiting => !_predicate();
}

public sealed class WaitWhile : IWaitCondition
{
    private readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) => _predicate = predicate;
    public bool KeepWaiting => _predicate();
}

/// <summary>Resumes after rendering, in the same frame.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
    private WaitFixedStep() { }
}
