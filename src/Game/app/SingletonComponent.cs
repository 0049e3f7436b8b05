using Fossilon.Engine;

/// <summary>
/// Base of the single-instance components. <see cref="Instance"/> returns the stored live instance or the first
/// active one found in the loaded scenes; it never creates one. A copy created while another instance lives
/// destroys its whole object at creation (a scene loaded again brings a duplicate of a surviving manager).
/// Derived classes put their creation work in <see cref="OnCreateInstance"/>, which only the kept copy runs.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    private static T? instance;

    public static T? Instance
    {
        get => SingleInstanceLookup.Find(ref instance, LogLevel.Info);
        set => instance = value;
    }

    /// <summary>True when this component is the instance (false for a duplicate being destroyed).</summary>
    protected bool IsInstance => instance == this;

    protected sealed override void OnCreate()
    {
        if (CheckInstance()) OnCreateInstance();
    }

    /// <summary>Creation work of the kept instance.</summary>
    protected virtual void OnCreateInstance()
    {
    }

    public bool CheckInstance()
    {
        if (Instance == this) return true;
        // A duplicate: take no further part (no enable or first-frame hooks) and go at the end of the frame.
        Enabled = false;
        Destroy(SceneObject);
        return false;
    }
}
