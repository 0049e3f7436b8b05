namespace Fossilon.Engine.Tests.Sound;

/// <summary>The mixer: channel and master volumes reach the device for voices already sounding, one-shots included.</summary>
public sealed class AudioMixerTests : EngineTestBase
{
    private static SilentAudioDevice Device => (SilentAudioDevice)Fossilon.Engine.Audio.Device;

    private static AudioClip Clip() => AudioClip.Create("tone", new float[44100], 1, 44100);

    [Fact]
    public void Each_channel_scales_only_its_own_voices_and_follows_changes()
    {
        var effect = new SceneObject("effect").AddComponent<AudioSource>();
        effect.Clip = Clip();
        effect.Volume = 0.5f;
        effect.Loop = true;
        effect.Play();
        effect.PlayOneShot(Clip(), 0.5f);
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = Clip();
        music.Play();
        // The device hands out handles in order: 1 the effect's loop, 2 its one-shot, 3 the music.
        AudioMixer.Effects = 0.5f;
        Assert.Equal(0.25f, Device.VolumeOf(1), 4);
        Assert.Equal(0.125f, Device.VolumeOf(2), 4);
        Assert.Equal(1f, Device.VolumeOf(3));

        AudioMixer.Music = 0f;
        Assert.Equal(0f, Device.VolumeOf(3));
        music.Channel = AudioChannel.Effects;
        Assert.Equal(0.5f, Device.VolumeOf(3));

        // A stopped source is forgotten: a later change reaches only what still sounds.
        effect.Stop();
        AudioMixer.Effects = 1f;
        Assert.Equal(-1f, Device.VolumeOf(1));
        Assert.Equal(1f, Device.VolumeOf(3));
    }

    [Theory]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(0.5f, 0f, false, 0f)]
    [InlineData(1f, 1f, true, 0f)]
    [InlineData(float.NaN, 1f, false, 0f)]
    [InlineData(7f, 1f, false, 1f)]
    public void The_device_master_is_the_switch_times_the_master_volume(float master, float listener, bool paused, float expected)
    {
        AudioMixer.Master = master;
        AudioListener.Volume = listener;
        AudioListener.Pause = paused;
        Assert.Equal(expected, Device.MasterVolume);
    }
}
