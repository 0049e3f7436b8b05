using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>One colour of an icon: a signed distance on the 24 x 24 icon grid (y down), negative inside.</summary>
public readonly record struct IconLayer(Color Color, Func<Vector2, float> Distance);
