namespace Fossilon.Engine;

/// <summary>
/// Advances every enabled clip player and animator once per frame in the animation phase (after
/// routines and tweens, before the after-frame hooks), by game time unless a component asks for
/// real time. Poses are written to the bones and events delivered during this phase.
/// </summary>
internal sealed class AnimationSystem : IEngineSystem
{
    private static readonly AnimationSystem Instance = new();
    private static readonly List<IAnimated> Active = [];
    private static IAnimated[] _snapshot = [];

    public FramePhase Phase => FramePhase.Animation;
    public int Order => 0;

    internal interface IAnimated
    {
        bool UsesUnscaledTime { get; }
        void Advance(float dt);
    }

    public static void Add(IAnimated a)
    {
        EngineLoop.AddSystem(Instance);
        if (!Active.Contains(a)) Active.Add(a);
    }

    public static void Remove(IAnimated a) => Active.Remove(a);

    [StaticReset]
    private static void Reset()
    {
        Active.Clear();
        _snapshot = [];
    }

    public void Run()
    {
        int n = Active.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new IAnimated[Math.Max(n, _snapshot.Length * 2)];
        Active.CopyTo(_snapshot);
        float scaled = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            _snapshot[i] = null!;
            // Something earlier this frame may have disabled it.
            if (!Active.Contains(a)) continue;
            try
            {
                a.Advance(a.UsesUnscaledTime ? real : scaled);
            }
            catch (Exception e)
            {
                Log.Error($"Animation step failed: {e}");
            }
        }
    }
}
