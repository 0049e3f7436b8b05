using System.Numerics;

/// <summary>A capsule along the body's length (Z), model space, display scale.</summary>
public readonly record struct DinoCapsule(Vector3 Center, float Radius, float Height);
