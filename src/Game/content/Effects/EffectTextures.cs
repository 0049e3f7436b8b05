/*
 * Draws particle pictures by running a formula for each pixel and wraps them in materials. A
 * property reads its Lazy; the first read runs Make, and later reads return the same Material, so
 * effects share it and a change to one shows in the others. Glow, flash, smoke and ring are pure
 * white with their shape in alpha, leaving colour to the particle system, while the coin brings
 * its own.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>Particle pictures drawn in code (soft glow, flash star, smoke, ring, gold coin) and their materials.</summary>
public static class EffectTextures
{
    private static readonly Lazy<Material> GlowLazy = new(() => Make("Glow", 64, (u, v) =>
    {
        var d = new Vector2(u, v).Length();
        // Max comes before the square, or the corners, where d passes 1, would light up again.
        var a = MathF.Pow(MathF.Max(0f, 1f - d), 2f);
        return new Vector4(1f, 1f, 1f, a);
    }));

    private static readonly Lazy<Material> FlashLazy = new(() => Make("Flash", 64, (u, v) =>
    {
        var d = new Vector2(u, v).Length();
        var ang = MathF.Atan2(v, u);
        // Cos of three times the angle peaks in size every 60 degrees, giving six rays.
        var rays = MathF.Pow(MathF.Abs(MathF.Cos(ang * 3f)), 8f) * MathF.Max(0f, 1f - d);
        // Max also prevents NaN from a negative base; the core ends at d = 0.625.
        var core = MathF.Pow(MathF.Max(0f, 1f - d * 1.6f), 1.5f);
        return new Vector4(1f, 1f, 1f, MathF.Min(1f, core + rays * 0.8f));
    }));

    private static readonly Lazy<Material> SmokeLazy = new(() => Make("Smoke", 64, (u, v) =>
    {
        var d = new Vector2(u, v).Length();
        var n = DinoNoise.Fbm(new Vector3(u * 3f + 5f, v * 3f, 0.5f), 4, 3);
        // The falloff multiplies the noise, so alpha reaches zero at d = 1.
        var a = MathF.Max(0f, 1f - d) * (0.55f + 0.6f * n);
        return new Vector4(1f, 1f, 1f, Math.Clamp(a * 1.2f, 0f, 1f));
    }));

    private static readonly Lazy<Material> RingLazy = new(() => Make("Ring", 128, (u, v) =>
    {
        var d = new Vector2(u, v).Length();
        // Full at d = 0.8, about 0.37 at 0.88.
        var a = MathF.Exp(-MathF.Pow((d - 0.8f) / 0.08f, 2f));
        return new Vector4(1f, 1f, 1f, a);
    }));

    private static readonly Lazy<Material> CoinLazy = new(() => Make("Coin", 64, (u, v) =>
    {
        var d = new Vector2(u, v).Length();
        if (d > 0.95f)
        {
            return Vector4.Zero;
        }

        var rim = d > 0.78f ? 0.75f : 1f;
        var shine = 0.8f + 0.35f * MathF.Max(0f, -u * 0.6f - v * 0.8f);
        var star = MathF.Abs(u) + MathF.Abs(v) < 0.35f ? 1.15f : 1f;
        var gold = new Vector3(1f, 0.78f, 0.2f) * rim * shine * star;
        // Shine can pass 1 towards negative u and v, so the colour is capped.
        return new Vector4(Vector3.Min(gold, Vector3.One), 1f);
    }, ParticleShaderKind.Sprite));

    private enum ParticleShaderKind
    {
        Additive,
        Sprite,
    }

    public static Material Glow => GlowLazy.Value;

    public static Material Flash => FlashLazy.Value;

    public static Material Smoke => SmokeLazy.Value;

    public static Material Ring => RingLazy.Value;

    public static Material Coin => CoinLazy.Value;

    private static Material Make(string name, int size, Func<float, float, Vector4> pixel, ParticleShaderKind kind = ParticleShaderKind.Additive)
    {
        var tex = new Texture2D(size, size) { Name = "Particle-" + name };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples pixel centres: at size 64, x runs from -0.984 to 0.984.
                var c = pixel((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                tex.SetPixel(x, y, new Color(c.X, c.Y, c.Z, c.W));
            }
        }

        tex.Apply();
        return new Material(kind == ParticleShaderKind.Sprite ? Material.TransparentShader : Material.ParticleShader)
        {
            Name = "Particle-" + name,
            MainTexture = tex,
        };
    }
}
