using System.Numerics;

/// <summary>Bone indices and body measures a gait function needs, at display scale.</summary>
public sealed class DinoGaitContext
{
    public DinoGaitContext(DinoDescription d, DinoSkeleton s, DinoRig rig)
    {
        D = d;
        S = s;
        Rig = rig;
        Hips = s.IndexOf("Hips");
        Spine = s.IndexOf("Spine");
        Chest = s.IndexOf("Chest");
        Head = s.IndexOf("Head");
        Jaw = s.IndexOf("Jaw");
        Necks = [.. Enumerable.Range(1, 3).Select(i => s.IndexOf("Neck" + i)).Where(i => i >= 0)];
        Tails = [.. Enumerable.Range(1, DinoSkeletonBuilder.TailBones).Select(i => s.IndexOf("Tail" + i))];
        Arms = [s.IndexOf("UpperArm_L"), s.IndexOf("Forearm_L"), s.IndexOf("Hand_L"), s.IndexOf("UpperArm_R"), s.IndexOf("Forearm_R"), s.IndexOf("Hand_R")];
        Legs = [s.IndexOf("Thigh_L"), s.IndexOf("Shin_L"), s.IndexOf("Foot_L"), s.IndexOf("Toe_L"), s.IndexOf("Thigh_R"), s.IndexOf("Shin_R"), s.IndexOf("Foot_R"), s.IndexOf("Toe_R")];
        var hip = s[Hips].Head;
        LegLength = hip.Y;
        // Front and hind feet travel at one ground speed, so the stride must suit the shorter legs.
        ReachHeight = rig.Limbs.Count == 0 ? hip.Y : rig.Limbs.Min(l => s[l.Upper].Head.Y);
        BodyLength = d.DisplayLength;
        Scale = d.DisplayScale;
    }

    public DinoDescription D { get; }
    public DinoSkeleton S { get; }
    public DinoRig Rig { get; }
    public int Hips { get; }
    public int Spine { get; }
    public int Chest { get; }
    public int Head { get; }
    public int Jaw { get; }
    public int[] Necks { get; }
    public int[] Tails { get; }

    /// <summary>UpperArm, Forearm, Hand of the left then the right side.</summary>
    public int[] Arms { get; }

    /// <summary>Thigh, Shin, Foot, Toe of the left then the right side.</summary>
    public int[] Legs { get; }

    public float LegLength { get; }

    /// <summary>Height of the lowest limb root: what a stride may ask of every standing leg.</summary>
    public float ReachHeight { get; }
    public float BodyLength { get; }
    public float Scale { get; }

    public bool Quadruped => Rig.Limbs.Count == 4;

    /// <summary>Adds an Euler offset to a bone (radians).</summary>
    public static void Add(DinoPoseTargets p, int bone, float pitch, float yaw = 0, float roll = 0)
    {
        if (bone >= 0)
        {
            p.Euler[bone] += new Vector3(pitch, yaw, roll);
        }
    }

    /// <summary>Spreads a bend over the neck bones and the head.</summary>
    public void Neck(DinoPoseTargets p, float pitch, float yaw, float headShare = 0.3f)
    {
        var each = 1f - headShare;
        foreach (var n in Necks)
        {
            Add(p, n, pitch * each / Necks.Length, yaw * each / Necks.Length);
        }

        Add(p, Head, pitch * headShare, yaw * headShare);
    }

    /// <summary>A wave running down the tail; amplitude grows towards the tip.</summary>
    public void TailWave(DinoPoseTargets p, float phase, float yaw, float pitch = 0, float lag = 0.55f)
    {
        for (var i = 0; i < Tails.Length; i++)
        {
            var a = MathF.Sin(phase - i * lag) * (0.4f + 0.6f * i / Tails.Length);
            Add(p, Tails[i], pitch / Tails.Length, yaw * a / Tails.Length * 2f);
        }
    }

    /// <summary>Bends the whole tail (pitch up positive, yaw to the right positive).</summary>
    public void TailBend(DinoPoseTargets p, float pitch, float yaw)
    {
        foreach (var t in Tails)
        {
            Add(p, t, pitch / Tails.Length, -yaw / Tails.Length);
        }
    }
}
