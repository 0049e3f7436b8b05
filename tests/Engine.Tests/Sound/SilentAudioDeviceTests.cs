/*
 * Drives a SilentAudioDevice by hand through Update, whose argument is the seconds that pass, to
 * check when voices end and that a running frame allocates nothing.
 */
namespace Fossilon.Engine.Tests.Sound;

public sealed class SilentAudioDeviceTests
{
    [Fact]
    public void Voices_end_after_their_clip_loops_keep_playing_and_a_frame_with_sounds_allocates_nothing()
    {
        var device = new SilentAudioDevice();
        // 1000 samples on one channel at rate 1000 last 1 s; the hum below lasts 0.5 s.
        var shot = AudioClip.Create("shot", new float[1000], 1, 1000);
        var hum = AudioClip.Create("hum", new float[500], 1, 1000);
        var voices = Enumerable.Range(0, 4).Select(_ => device.Play(shot, 1f, false)).ToArray();
        var loop = device.Play(hum, 1f, true);
        // One update runs before the measurement, so first-call costs stay out of it.
        device.Update(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) device.Update(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.All(voices, v => Assert.True(device.IsPlaying(v)));
        // Time so far is 0.1 + 5 × 0.1 = 0.6 s; this step makes it 1.05 s, past the 1 s shot,
        // while the looping hum has run over twice its length.
        device.Update(0.45f);
        Assert.All(voices, v => Assert.False(device.IsPlaying(v)));
        Assert.True(device.IsPlaying(loop));
    }
}
