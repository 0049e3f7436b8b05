namespace Fossilon.Engine;

/// <summary>Runs one world step per fixed step of the engine loop, then the collision callbacks.</summary>
internal sealed class PhysicsStepSystem : IEngineSystem
{
    public static readonly PhysicsStepSystem Instance = new();

    public FramePhase Phase => FramePhase.Physics;
    public int Order => 0;

    public void Run()
    {
        if (!PhysicsWorld.Exists) return;
        PhysicsWorld.Instance.Step(Time.FixedDeltaTime);
    }
}

/// <summary>Places interpolating rigid bodies between their last two steps before the frame is drawn.</summary>
internal sealed class PhysicsInterpolationSystem : IEngineSystem
{
    public static readonly PhysicsInterpolationSystem Instance = new();

    public FramePhase Phase => FramePhase.PreRender;
    public int Order => -1000;

    public void Run()
    {
        if (!PhysicsWorld.Exists) return;
        PhysicsWorld.Instance.Interpolate(EngineLoop.FixedStepFraction);
    }
}
