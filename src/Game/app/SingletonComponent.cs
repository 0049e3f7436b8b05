using Fossilon.Engine;

/// <summary>
/// Base of the single-instance components. <see cref="Instance"/> returns the stored live instance or the first
/// active one found in the loaded scenes; it never creates one. A copy created while another instance lives
/// destroys its whole object at creation (a scene loaded again brings a duplicate of a surviving manager).
/// Derived classes put their creation work in <see cref="SingleInstanceBehaviour.OnCreateInstance"/>, which only the kept copy runs.
/// </summary>
public abstract class SingletonComponent<T> : SingleInstanceBehaviour where T : SingletonComponent<T>
{
    private static T? instance;

    [StaticReset]
    private static void ResetStatics() => instance = null;

    public static T? Instance
    {
        get => SingleInstanceLookup.Find(ref instance, LogLevel.Info);
        set => instance = value;
    }

    /// <summary>True when this component is the instance (false for a duplicate being destroyed).</summary>
    protected bool IsInstance => instance == this;

    protected override Behaviour? CurrentInstance => Instance;

    protected override void RemoveDuplicate() => Destroy(SceneObject);
}
