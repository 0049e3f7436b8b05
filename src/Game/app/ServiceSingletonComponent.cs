using Fossilon.Engine;

/// <summary>
/// Single-instance base of the service components: like <see cref="SingletonComponent{T}"/>, but a missing
/// instance is an error and a duplicate removes only itself, not the object it sits on.
/// </summary>
public abstract class ServiceSingletonComponent<T> : SingleInstanceBehaviour where T : ServiceSingletonComponent<T>
{
    private static T? instance;

    [StaticReset]
    private static void ResetStatics() => instance = null;

    public static T? Instance
    {
        get => SingleInstanceLookup.Find(ref instance, LogLevel.Error);
        set => instance = value;
    }

    protected bool IsInstance => instance == this;

    protected override Behaviour? CurrentInstance => Instance;

    protected override void RemoveDuplicate() => Destroy(this);
}
