using Fossilon.Engine;

/// <summary>
/// Single-instance base of the service components: like <see cref="SingletonComponent{T}"/>, but a missing
/// instance is an error and a duplicate removes only itself, not the object it sits on.
/// </summary>
public abstract class ServiceSingletonComponent<T> : Behaviour where T : ServiceSingletonComponent<T>
{
    private static T? instance;

    public static T? Instance
    {
        get => SingleInstanceLookup.Find(ref instance, LogLevel.Error);
        set => instance = value;
    }

    protected bool IsInstance => instance == this;

    protected sealed override void OnCreate()
    {
        if (CheckInstance()) OnCreateInstance();
    }

    protected virtual void OnCreateInstance()
    {
    }

    public bool CheckInstance()
    {
        if (Instance == this) return true;
        Enabled = false;
        Destroy(this);
        return false;
    }
}
