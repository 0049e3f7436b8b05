using System.Numerics;

/// <summary>
/// The cut between two neighbouring pieces: a straight line for a border, or the classic knob (neck and round
/// head) bulging to one side. Both pieces sample the very same curve, so tab and blank interlock exactly.
/// </summary>
public readonly struct JigsawEdgeCut
{
    /// <summary>Samples per cubic segment of a knob; four segments make one knob.</summary>
    public const int SamplesPerSegment = 8;

    public JigsawEdgeCut(int side, float centre, float neck, float height)
    {
        Side = side;
        Centre = centre;
        Neck = neck;
        Height = height;
    }

    /// <summary>0 for a flat border; +1 or -1 picks which side of the travel direction the knob bulges to.</summary>
    public int Side { get; }

    /// <summary>Where along the edge (0..1) the knob sits.</summary>
    public float Centre { get; }

    /// <summary>Half width of the neck, as a share of the edge length.</summary>
    public float Neck { get; }

    /// <summary>How far the knob reaches out, as a share of the edge length.</summary>
    public float Height { get; }

    public static JigsawEdgeCut Flat => new(0, 0.5f, 0.1f, 0.25f);

    /// <summary>
    /// The curve from <paramref name="a"/> to <paramref name="b"/> without its end point. A knob of side +1 bulges to the
    /// left of the travel direction. <paramref name="reversed"/> walks the same curve from b to a (the neighbour's view).
    /// </summary>
    public void Sample(Vector2 a, Vector2 b, bool reversed, List<Vector2> output)
    {
        if (Side == 0)
        {
            // A few points on flat edges keep the bevel normals even along long borders.
            Vector2 from = reversed ? b : a, to = reversed ? a : b;
            for (int i = 0; i < 4; i++) output.Add(Vector2.Lerp(from, to, i / 4f));
            return;
        }

        Span<Vector2> profile = stackalloc Vector2[4 * SamplesPerSegment + 1];
        Profile(profile);
        Vector2 along = b - a;
        var left = new Vector2(-along.Y, along.X) * Side;
        int count = profile.Length - 1;
        for (int n = 0; n < count; n++)
        {
            Vector2 p = reversed ? profile[count - n] : profile[n];
            output.Add(a + (along * p.X) + (left * p.Y));
        }
    }

    /// <summary>The knob in edge units: x along the edge (0..1), y out of it.</summary>
    private void Profile(Span<Vector2> output)
    {
        float c = Centre, w = Neck, h = Height;
        // Shoulder, neck pinched inwards, round head wider than the neck, and the mirror image back down.
        Span<Vector2> k =
        [
            new(0f, 0f), new(c - (2.6f * w), 0f), new(c - (0.4f * w), 0.03f), new(c - w, 0.32f * h),
            new(c - (1.9f * w), 0.62f * h), new(c - (1.6f * w), h), new(c, h),
            new(c + (1.6f * w), h), new(c + (1.9f * w), 0.62f * h), new(c + w, 0.32f * h),
            new(c + (0.4f * w), 0.03f), new(c + (2.6f * w), 0f), new(1f, 0f),
        ];
        int o = 0;
        for (int seg = 0; seg < 4; seg++)
        {
            Vector2 p0 = k[seg * 3], p1 = k[(seg * 3) + 1], p2 = k[(seg * 3) + 2], p3 = k[(seg * 3) + 3];
            for (int i = 0; i < SamplesPerSegment; i++)
            {
                float t = i / (float)SamplesPerSegment, u = 1f - t;
                output[o++] = (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
            }
        }

        output[o] = k[12];
    }
}
