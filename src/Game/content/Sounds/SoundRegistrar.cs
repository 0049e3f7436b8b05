/*
 * Wraps each synthesiser in a Lazy, then points aliases at the same Lazy, so a sound and its
 * aliases share one clip, made by whichever is asked for first.
 */
using Fossilon.Engine;

/// <summary>Registers every synthesised sound as an audio clip at "Sounds/" + name, built on first use.</summary>
public sealed class SoundRegistrar : IContentRegistrar
{
    public int Order => 5;

    public static string PathOf(string name) => "Sounds/" + name;

    public void Register()
    {
        var built = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var (name, make) in SoundSynth.All)
        {
            var lazy = new Lazy<AudioClip>(() => AudioClip.Create(name, make(), 1, SoundSynth.SampleRate));
            built[name] = lazy;
            Assets.RegisterFactory(PathOf(name), () => lazy.Value);
        }

        // Runs second because it looks up built; an alias to an unknown sound throws
        // KeyNotFoundException.
        foreach (var (alias, name) in SoundSynth.Aliases)
        {
            var lazy = built[name];
            Assets.RegisterFactory(PathOf(alias), () => lazy.Value);
        }
    }
}
