using Fossilon.Engine;

/// <summary>The lookup both single-instance bases share: the stored live instance, else the first active one found; never creates.</summary>
internal static class SingleInstanceLookup
{
    public static T? Find<T>(ref T? stored, LogLevel missingLevel) where T : Behaviour
    {
        if (stored) return stored;
        stored = Scenes.FindObjectOfType<T>();
        if (stored) return stored;
        stored = null;
        Log.Write(missingLevel, typeof(T).FullName + "is nothing");
        return null;
    }
}
