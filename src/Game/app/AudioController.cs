using Fossilon.Engine;

/// <summary>
/// Named sound requests ("start game", "victory", "click", ...): plays the registered sound "Sounds/" + name as a
/// one-shot on a shared, kept source. An unknown name plays nothing (said once per name).
/// </summary>
public static class AudioController
{
    private static AudioSource? _source;
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);

    public static void Play(string name)
    {
        if (string.IsNullOrEmpty(name) || Missing.Contains(name)) return;
        if (!Clips.TryGetValue(name, out var clip))
        {
            var path = SoundRegistrar.PathOf(name);
            clip = Assets.Exists(path) ? Assets.Load<AudioClip>(path) : null;
            Clips[name] = clip;
        }
        if (!clip)
        {
            Missing.Add(name);
            Log.Info($"No sound named '{name}'");
            return;
        }
        Source().PlayOneShot(clip);
    }

    private static AudioSource Source()
    {
        if (_source) return _source!;
        var go = new SceneObject("AudioController") { HiddenInHierarchy = true };
        _source = go.AddComponent<AudioSource>();
        EngineObject.KeepAcrossLoads(go);
        return _source;
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        _source = null;
        Missing.Clear();
        Clips.Clear();
    }
}
