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
