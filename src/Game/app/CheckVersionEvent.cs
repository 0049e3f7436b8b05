using Fossilon.Engine;

/// <summary>The seasonal-look switch. Listens to the remote-configuration fetch while it lives.</summary>
public sealed class CheckVersionEvent : Behaviour
{
    public static bool IsEventNoel;

    [StaticReset]
    private static void ResetStatics() => IsEventNoel = false;

    protected override void OnStart() => MyRemoteConfigManager.OnFetchComplete += OnFetchComplete;

    protected override void OnDestroy() => MyRemoteConfigManager.OnFetchComplete -= OnFetchComplete;

    // The seasonal look is switched by the build, not by the remote document.
    private void OnFetchComplete()
    {
    }
}
