using Fossilon.Engine;

/// <summary>
/// Named sound requests ("start game", "victory", "click", ...): plays the registered sound "Sounds/" + name as a
/// one-shot on a shared, kept source. The jingles (a game won, lost or begun) are the game's music and play on the
/// music channel; everything else is an effect. An unknown name plays nothing (said once per name).
/// </summary>
public static class AudioController
{
    /// <summary>True for the requests that are music rather than effects.</summary>
    public static bool IsJingle(string name) => name is "start game" or "victory" or "fail" or "win" or "lose";

    private static AudioSource? _source;
    private static AudioSource? _music;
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
        if (IsJingle(name)) MusicSource().PlayOneShot(clip);
        else Source().PlayOneShot(clip);
    }

    private static AudioSource Source()
    {
        if (_source) return _source!;
        _source = MakeSource("AudioController", AudioChannel.Effects);
        return _source;
    }

    private static AudioSource MusicSource()
    {
        if (_music) return _music!;
        _music = MakeSource("AudioController Music", AudioChannel.Music);
        return _music;
    }

    private static AudioSource MakeSource(string name, AudioChannel channel)
    {
        var go = new SceneObject(name) { HiddenInHierarchy = true };
        var source = go.AddComponent<AudioSource>();
        source.Channel = channel;
        EngineObject.KeepAcrossLoads(go);
        return source;
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        _source = null;
        _music = null;
        Missing.Clear();
        Clips.Clear();
    }
}
