/*
 * Tests particle emission and buffer sizes, canvas geometry, font metrics and the audio clock, all
 * without a window. Particle systems are mostly advanced by hand with Simulate, so each expected
 * count follows from burst, rate and lifetime. Canvas tests draw into RecordingCanvas, which turns
 * its quads and triangles into one vertex list that can be measured. Audio is timed with a
 * half-second clip, stepped either by the engine loop or directly through the device.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Rendering;

public sealed class ParticleAndCanvasTests : EngineTestBase
{
    [Fact]
    public void BurstsRateLifetimeAndStopFollowTheSettings()
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 1f;
        ps.EmissionRate = 10f;
        ps.Bursts = [new ParticleBurst(0f, 25)];
        ps.StartLifetime = 0.5f;
        ps.SetSeed(9);
        ps.Play();

        ps.Simulate(0.1f);
        Assert.Equal(26, ps.ParticleCount); // burst + one from the rate
        // At 0.55 s the rate has added five particles. The burst still counts, which fits ageing
        // that begins with the step after emission: 0.45 s so far, under the 0.5 s lifetime.
        ps.Simulate(0.45f);
        Assert.Equal(30, ps.ParticleCount);
        ps.Simulate(0.1f);
        Assert.Equal(5, ps.ParticleCount);  // the burst and the first rate particle have lived their 0.5 s
        // Two more seconds outlast both the 1 s duration and the last lifetimes, so the system has
        // to stop by itself and end up empty.
        for (int i = 0; i < 20; i++)
        {
            ps.Simulate(0.1f);
        }

        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_looping_system_fires_its_time_zero_burst_every_cycle()
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, 4), new ParticleBurst(0.5f, 1)];
        // Longer than the whole run, so nothing dies and the count equals everything emitted: 3 x
        // 4 + 2 x 1 = 14.
        ps.StartLifetime = 10f;
        ps.Play();
        for (int i = 0; i < 24; i++)
        {
            ps.Simulate(0.1f);
        }

        // 2.4 s: cycles starting at 0, 1 and 2 s each fire the 4-burst; the 0.5 s burst fired at 0.5 and 1.5 s.
        Assert.Equal(14, ps.ParticleCount);
    }

    // A burst effect's buffer is its own size, not the cap's (hundreds of pooled copies live in a big fight).
    [Theory]
    [InlineData(false, 0.4f, 0f, 18, 0.35f, 1000, 37)]   // one burst; a replay over the last one doubles it
    [InlineData(false, 1f, 10f, 25, 0.5f, 1000, 71)]     // burst and rate over one cycle
    [InlineData(true, 1f, 0f, 5, 2.5f, 1000, 21)]        // a particle outlives its cycle: four cycles overlap
    [InlineData(true, 5f, 10f, 0, 2f, 1000, 101)]        // the defaults
    [InlineData(true, 0.1f, 1000f, 0, 10f, 1000, 1000)]  // never past the cap
    [InlineData(true, 0f, 10f, 0, 1f, 300, 300)]         // no cycle to measure: the cap
    public void Capacity_covers_what_the_settings_can_have_alive(bool loop, float duration, float rate, int burst, float life, int max, int expected)
    {
        // The expected values fit (ceil(life / duration) + 1) cycles, times the burst plus rate x
        // duration, plus one, limited by the cap. For the third row that is (3 + 1) x 5 + 1 = 21;
        // for the second, 2 x (25 + 10) + 1 = 71.
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.Looping = loop;
        ps.Duration = duration;
        ps.EmissionRate = rate;
        ps.Bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [];
        // The lifetime is a range, and the capacity must be sized for its upper end.
        ps.StartLifetime = new MinMaxFloat(life * 0.5f, life);
        ps.MaxParticles = max;
        Assert.Equal(expected, ps.Capacity);
    }

    [Fact]
    public void A_replayed_burst_keeps_every_particle_and_emitting_by_hand_grows_the_buffer_up_to_the_cap()
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.4f;
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, 18)];
        ps.StartLifetime = 0.35f;
        ps.Play();
        ps.Simulate(0.05f);
        // Stop ends emission but leaves the living particles, so the second burst joins the first:
        // 18 + 18 = 36.
        ps.Stop();
        ps.Play();
        ps.Simulate(0.05f);
        Assert.Equal(36, ps.ParticleCount);

        // Goes well beyond what the burst settings call for, so the buffer has to grow while
        // keeping the 36 particles already in it.
        ps.Emit(100);
        Assert.Equal(136, ps.ParticleCount);
        ps.MaxParticles = 150;
        // Only 14 of these 100 fit under the cap of 150; the rest are dropped.
        ps.Emit(100);
        Assert.Equal(150, ps.ParticleCount);
    }

    [Fact]
    public void The_loop_steps_the_sound_device_so_a_finished_voice_ends_without_a_window()
    {
        // 22050 mono samples at 44100 Hz last 0.5 s, so the voice is alive at 0.4 s and finished
        // at 0.6 s. Nothing here updates the audio device directly; the loop has to do it.
        var clip = AudioClip.Create("beep", new float[22050], 1, 44100);
        var src = new SceneObject("speaker").AddComponent<AudioSource>();
        src.Clip = clip;
        src.Play();
        EngineLoop.StepSeconds(0.4f);
        Assert.True(src.IsPlaying);
        EngineLoop.StepSeconds(0.2f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void SameSeedSameParticles()
    {
        Vector3[] Run()
        {
            var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
            ps.SetSeed(3);
            ps.Bursts = [new ParticleBurst(0f, 10)];
            ps.Play();
            ps.Simulate(0.2f);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        // Two separate systems with the same seed must agree exactly, with no tolerance.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void NineSliceKeepsCornersAndStretchesTheMiddle()
    {
        var canvas = new RecordingCanvas();
        var tex = new Texture2D(32, 32);
        var sprite = Sprite.Create(tex, border: new Vector4(8, 8, 8, 8));
        canvas.DrawSliced(sprite, new Rect(10, 20, 200, 100), Color.White);

        // Nine quads of two triangles each: 9 x 6 = 54 vertices.
        Assert.Equal(54, canvas.Vertices.Count);
        var xs = canvas.Vertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        var ys = canvas.Vertices.Select(v => v.Position.Y).Distinct().OrderBy(y => y).ToArray();
        // The 8-pixel borders keep their size, so the cuts fall at 10 + 8 = 18 and 210 - 8 = 202.
        // Only the middle stretches.
        Assert.Equal([10f, 18f, 202f, 210f], xs);
        Assert.Equal([20f, 28f, 112f, 120f], ys);
        // The top-left corner samples the texture's top-left corner (v up).
        CanvasVertex tl = canvas.Vertices.First(v => v.Position == new Vector2(10, 20));
        Assert.Equal(new Vector2(0, 1), tl.Uv);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void RadialFillQuartersCoverTheirShareOfTheRectangle(float amount)
    {
        var canvas = new RecordingCanvas();
        canvas.DrawFilledRadial(null, new Rect(0, 0, 100, 100), Color.White, amount);
        float area = 0;
        for (int i = 0; i < canvas.Vertices.Count; i += 3)
        {
            Vector2 a = canvas.Vertices[i].Position, b = canvas.Vertices[i + 1].Position, c = canvas.Vertices[i + 2].Position;
            // Half the cross product of two edges is the triangle's area. The absolute value makes
            // the winding irrelevant, and overlapping triangles would count twice and push the sum
            // too high.
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2;
        }

        Assert.InRange(area / 10000f, amount - 0.01f, amount + 0.01f);
    }

    [Fact]
    public void HeadlessMetricsAreDeterministicAndBoldIsWider()
    {
        var m = new HeadlessFontMetrics();
        float w = m.MeasureWidth("Tyrannosaurus", 40, false);
        // The static FontMetrics must give the same width, so layout code that uses it gets these
        // numbers in tests.
        Assert.Equal(w, FontMetrics.MeasureWidth("Tyrannosaurus", 40));
        Assert.True(m.MeasureWidth("Tyrannosaurus", 40, true) > w);
        // Width scales in proportion to font size.
        Assert.Equal(2 * m.MeasureWidth("ab", 20, false), m.MeasureWidth("ab", 40, false), 3);
        Assert.True(m.LineHeight(40) > 40 && m.Ascent(40) < m.LineHeight(40));
    }

    [Fact]
    public void SilentAudioKeepsTimeForPlayingSources()
    {
        var clip = AudioClip.Create("beep", new float[22050], 1, 44100);
        var src = new SceneObject("speaker").AddComponent<AudioSource>();
        src.Clip = clip;
        src.Play();
        Assert.True(src.IsPlaying);
        Audio.Device.Update(0.3f);
        Assert.True(src.IsPlaying);
        Audio.Device.Update(0.3f);
        Assert.False(src.IsPlaying);
        src.Loop = true;
        src.Play();
        // Ten times the clip's length; a looping source must survive that and end only when
        // stopped.
        Audio.Device.Update(5f);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    /// <summary>
    /// Keeps vertices and drops textures, text and clipping, so a test sees geometry, UVs and
    /// colours only.
    /// </summary>
    private sealed class RecordingCanvas : ICanvasRenderer
    {
        public List<CanvasVertex> Vertices { get; } = [];

        public Vector2 ScreenSize => new(720, 1280);

        public IFontMetrics Fonts { get; } = new HeadlessFontMetrics();

        public void DrawQuad(Texture? texture, Rect rect, Rect uv, Color color) =>
            DrawQuad(texture, rect.Position, new Vector2(rect.XMax, rect.YMin), rect.Max, new Vector2(rect.XMin, rect.YMax), uv, color);

        public void DrawQuad(Texture? texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Rect uv, Color color)
        {
            var c = (Color32)color;
            // Two triangles share the diagonal from top left to bottom right. The top corners take
            // the larger V because V points up while screen Y points down.
            Vertices.AddRange([new(topLeft, new(uv.XMin, uv.YMax), c), new(topRight, new(uv.XMax, uv.YMax), c), new(bottomRight, new(uv.XMax, uv.YMin), c),
                new(topLeft, new(uv.XMin, uv.YMax), c), new(bottomRight, new(uv.XMax, uv.YMin), c), new(bottomLeft, new(uv.XMin, uv.YMin), c)]);
        }

        public void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices) => Vertices.AddRange(vertices.ToArray());

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, bool bold, Color color)
        {
        }

        public void PushClip(Rect rect)
        {
        }

        public void PopClip()
        {
        }
    }
}
