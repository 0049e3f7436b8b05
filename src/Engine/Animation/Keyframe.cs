namespace Fossilon.Engine;

/// <summary>One key of a float <see cref="AnimationCurve"/> with incoming and outgoing slopes.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
