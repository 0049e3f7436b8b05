namespace Fossilon.Engine.Storage;

/// <summary>
/// A seam for tests and tools: a fault thrown here stands in for a full disk, a read-only folder or a refused
/// permission at one step of opening the store, which a test running as root cannot otherwise provoke. Null in the game.
/// </summary>
public static class StoreFaults
{
    /// <summary>Set and cleared by the test that uses it: an engine reset inside that test (a restart) must keep it.</summary>
    public static Action<StoreOpenStep, string>? Open { get; set; }
}
