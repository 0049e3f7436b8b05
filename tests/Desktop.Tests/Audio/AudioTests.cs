/*
 * Plays a short tone and checks that it ends, by whichever branch suits the machine. With an audio
 * device the clip plays in real time; without one, opening the device must log a single line and
 * the silent device must still finish the clip.
 */
using Fossilon.Desktop.Audio;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class AudioTests : WindowTestBase
{
    private readonly WindowFixture _w;

    public AudioTests(WindowFixture w) => _w = w;

    [Fact]
    public void ClipsPlayThroughTheDeviceOrTheGameRunsSilentWithOneLogLine()
    {
        _w.Reset();
        var clip = AudioClip.Create("tone", Tone(0.25f), 1, 22050);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;

        if (_w.Window.AudioAvailable)
        {
            Assert.IsType<RaylibAudio>(Fossilon.Engine.Audio.Device);
            source.Volume = 0.2f;
            source.Play();
            Assert.True(source.IsPlaying);
            // The time limit turns a clip that never ends into a failed assertion instead of an
            // endless loop.
            var until = DateTime.UtcNow.AddSeconds(3);
            while (source.IsPlaying && DateTime.UtcNow < until)
            {
                _w.Window.Frame(1f / 60f);
            }

            Assert.False(source.IsPlaying, "a 0.25 s clip ends");
        }
        else
        {
            var lines = new List<string>();
            void Sink(LogLevel level, string text) => lines.Add(text);
            Log.Message += Sink;
            try
            {
                Assert.Null(RaylibAudio.TryOpen());
            }
            finally
            {
                // The log event is static, so a sink left attached would go on collecting lines
                // from later tests.
                Log.Message -= Sink;
            }

            Assert.Equal(["No audio output device: the game runs silent."], lines);
            Assert.IsType<SilentAudioDevice>(Fossilon.Engine.Audio.Device);
            source.Play();
            Assert.True(source.IsPlaying);
            // A single 0.3 s frame is longer than the 0.25 s clip, so it must be over afterwards.
            _w.Window.Frame(0.3f);
            Assert.False(source.IsPlaying);
        }
    }

    private static float[] Tone(float seconds)
    {
        // The rate must match the one given to AudioClip.Create; 0.25 s gives 5512.5, cut to 5512
        // samples.
        var s = new float[(int)(22050 * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = MathF.Sin(i * 2 * MathF.PI * 440f / 22050f) * 0.3f;
        }

        return s;
    }
}
