using System.Numerics;

/// <summary>
/// What a gait function asks for at one instant: Euler offsets per bone (radians; X pitches the
/// nose down, Y turns it right, Z rolls the body onto its left side), an offset of the root, and
/// for each planted limb where its foot goes (an offset from rest) and how its foot tilts.
/// </summary>
public sealed class DinoPoseTargets
{
    public DinoPoseTargets(int bones, int legs)
    {
        Euler = new Vector3[bones];
        FootOffset = new Vector3[legs];
        FootTilt = new float[legs];
        ToePitch = new float[legs];
    }

    public Vector3[] Euler { get; }

    public Vector3 RootOffset { get; set; }

    public Vector3[] FootOffset { get; }

    public float[] FootTilt { get; }

    public float[] ToePitch { get; }

    /// <summary>When false the limbs keep the Euler offsets instead of reaching for the ground.</summary>
    public bool PlantFeet { get; set; } = true;

    public void Reset()
    {
        Array.Clear(Euler);
        Array.Clear(FootOffset);
        Array.Clear(FootTilt);
        Array.Clear(ToePitch);
        RootOffset = Vector3.Zero;
        PlantFeet = true;
    }
}
