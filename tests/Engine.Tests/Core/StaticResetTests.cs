namespace Fossilon.Engine.Tests.Core;

/// <summary>The reset finds marked methods in any loaded assembly that uses the engine, this test assembly included.</summary>
public sealed class StaticResetTests : EngineTestBase
{
    [Fact]
    public void MarkedMethodsRunAfterTheEngineIsReset()
    {
        Frames(3);
        Counter.Value = 5;
        Holder<int>.Value = "a";
        Holder<string>.Value = "b";

        EngineLoop.ResetForTests();

        Assert.Equal(0, Counter.Value);
        // Each constructed form has statics of its own, and each is reset.
        Assert.Null(Holder<int>.Value);
        Assert.Null(Holder<string>.Value);
        // The engine's own statics are back before this assembly's resets run.
        Assert.Equal(0, Counter.FrameCountSeenAtReset);
    }

    [Fact]
    public void AFailingResetIsLoggedAndTheOthersStillRun()
    {
        ExpectError("armed to fail");
        Failing.Armed = true;
        Counter.Value = 5;

        EngineLoop.ResetForTests();

        Assert.Equal(0, Counter.Value);
        Assert.Contains(Logs, l => l.StartsWith("Error: Static reset") && l.Contains(nameof(Failing)) && l.Contains("armed"));
    }

    [Fact]
    public void AnEngineSystemIsDroppedAndItsOwnerRegistersItAgain()
    {
        var system = new CountingSystem();
        EngineLoop.AddSystem(system);
        Frames(1);
        EngineLoop.ResetForTests();
        Frames(1);
        Assert.Equal(1, system.Runs);
        Assert.False(EngineLoop.HasSystem<CountingSystem>());
    }

    // Sorts before Counter, so Counter's reset running proves a failure does not stop the rest.
    private static class Failing
    {
        public static bool Armed;

        [StaticReset]
        private static void Reset()
        {
            if (!Armed) return;
            Armed = false;
            throw new InvalidOperationException("armed to fail");
        }
    }

    private static class Counter
    {
        public static int Value;
        public static int FrameCountSeenAtReset = -1;

        [StaticReset]
        private static void Reset()
        {
            Value = 0;
            FrameCountSeenAtReset = Time.FrameCount;
        }
    }

    private abstract class Holder<T>
    {
        public static string? Value;

        [StaticReset]
        private static void Reset() => Value = null;
    }

    private sealed class IntHolder : Holder<int>;

    private sealed class StringHolder : Holder<string>;

    private sealed class CountingSystem : IEngineSystem
    {
        public int Runs;
        public FramePhase Phase => FramePhase.EarlyUpdate;
        public int Order => 0;
        public void Run() => Runs++;
    }
}
