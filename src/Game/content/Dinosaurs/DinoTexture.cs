/// <summary>An RGBA8 picture, row 0 at v = 0.</summary>
public sealed record DinoTexture(int Width, int Height, byte[] Rgba);
