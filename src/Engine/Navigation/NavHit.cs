using System.Numerics;

namespace Fossilon.Engine;

/// <summary>The answer of <see cref="NavQuery.SamplePosition"/>: a walkable point and its distance from the query.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, bool Hit);
