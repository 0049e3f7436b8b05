using System.Numerics;

/// <summary>Painted details placed on the surface: the eyes, in real metres.</summary>
public readonly record struct DinoPaintMarks(Vector3 EyeLeft, Vector3 EyeRight, float EyeRadius);
