using System.Numerics;

/// <summary>Painted details placed on the surface: the eyes and the mouth line, in real metres.</summary>
/// <param name="Head">The head's frame, for the mouth line.</param>
/// <param name="Teeth">Whether the mouth line shows teeth (meat eaters).</param>
public readonly record struct DinoPaintMarks(Vector3 EyeLeft, Vector3 EyeRight, float EyeRadius, DinoHeadFrame Head, bool Teeth);
