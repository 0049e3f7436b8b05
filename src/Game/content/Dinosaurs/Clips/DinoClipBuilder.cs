using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Samples the gait functions into engine clips: a rotation track per bone, a position track for
/// the root, 30 keys a second, and the events the models' receivers expect (the blow of an
/// attack, the end of every other clip).
/// </summary>
public static class DinoClipBuilder
{
    public const float FrameRate = 30f;

    /// <summary>Event raised at the blow of an attack and at the end of every other clip.</summary>
    public const string EndEvent = "OnEndAnimation";

    /// <summary>Event raised with the blow (the shooting receiver listens to it).</summary>
    public const string ShootEvent = "Shoot22";

    public static List<(DinoClipPlan Plan, AnimationClip Clip)> Build(DinoModel model)
    {
        var d = model.Description;
        var rig = new DinoRig(model.Skeleton, d.Plan is DinoBodyPlan.Biped or DinoBodyPlan.Quadruped);
        var ctx = new DinoGaitContext(d, model.Skeleton, rig);
        var result = new List<(DinoClipPlan, AnimationClip)>();
        foreach (var plan in DinoActions.For(d))
        {
            var drop = plan.Action == TypeAction.Die ? DieDrop(model, rig, ctx, plan) : 0f;
            result.Add((plan, Sample(model.Skeleton, rig, ctx, plan, drop)));
        }

        return result;
    }

    public static AnimationClip Sample(DinoSkeleton s, DinoRig rig, DinoGaitContext ctx, DinoClipPlan plan, float drop)
    {
        var clip = new AnimationClip(plan.Name, plan.Length, plan.Loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once)
        {
            FrameRate = FrameRate,
        };
        var paths = Enumerable.Range(0, s.Count).Select(s.PathOf).ToArray();
        var frames = Math.Max(2, (int)MathF.Round(plan.Length * FrameRate));
        var pose = rig.NewSpec();
        var local = new Quaternion[s.Count];
        var root = s.IndexOf("Hips");
        for (var f = 0; f <= frames; f++)
        {
            var t = plan.Length * f / frames;
            DinoGaits.Pose(plan, t, ctx, pose, drop);
            rig.Solve(pose, local, out var offset);
            for (var b = 0; b < s.Count; b++)
            {
                clip.SetRotationKey(paths[b], t, local[b]);
            }

            clip.SetPositionKey(paths[root], t, s.LocalRest(root) + offset);
        }

        if (plan.Action is TypeAction.Attack or TypeAction.Attack_Left or TypeAction.Attack_Right or TypeAction.Attack_Combo)
        {
            var blow = plan.Length * DinoGaits.BlowAt(plan.Action);
            clip.AddEvent(blow, EndEvent);
            clip.AddEvent(blow, ShootEvent);
        }
        else
        {
            clip.AddEvent(plan.Length, EndEvent);
        }

        return clip;
    }

    /// <summary>How far the hips must sink for the body to lie on the ground at the end of Die.</summary>
    private static float DieDrop(DinoModel model, DinoRig rig, DinoGaitContext ctx, DinoClipPlan plan)
    {
        var guess = 0f;
        var pose = rig.NewSpec();
        var local = new Quaternion[model.Skeleton.Count];
        for (var i = 0; i < 2; i++)
        {
            DinoGaits.Pose(plan, plan.Length, ctx, pose, guess);
            rig.Solve(pose, local, out var offset);
            var p = new DinoPose(model.Skeleton) { RootOffset = offset };
            Array.Copy(local, p.Rotations, local.Length);
            var (positions, _) = p.Skin(model.Mesh);
            var minY = positions.Min(v => v.Y);
            guess += minY;
        }

        return guess;
    }

    /// <summary>The pose of a clip at a time, for the picture renderer.</summary>
    public static DinoPose PoseAt(DinoSkeleton s, AnimationClip clip, float time)
    {
        var pose = new DinoPose(s);
        var t = clip.WrapTime(time);
        var root = s.IndexOf("Hips");
        for (var b = 0; b < s.Count; b++)
        {
            var track = clip.FindTrack(s.PathOf(b));
            if (track == null)
            {
                continue;
            }

            if (track.Rotation != null)
            {
                pose.Rotations[b] = track.Rotation.Evaluate(t);
            }

            if (b == root && track.Position != null)
            {
                pose.RootOffset = track.Position.Evaluate(t) - s.LocalRest(root);
            }
        }

        return pose;
    }
}
