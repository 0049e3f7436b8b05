using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// The bones of one animated object: track paths resolved to transforms below a root, their rest
/// pose (as found at first binding), and per-clip track-to-bone maps. Shared by the clip player and
/// the animator; sampling and blending write into <see cref="PoseBuffer"/>s with no allocation.
/// </summary>
internal sealed class AnimationRig
{
    private readonly Transform _root;
    private readonly Dictionary<string, int> _boneByPath = new(StringComparer.Ordinal);
    private readonly List<Transform?> _bones = [];
    private readonly List<Vector3> _restPosition = [];
    private readonly List<Quaternion> _restRotation = [];
    private readonly List<Vector3> _restScale = [];
    private readonly Dictionary<AnimationClip, (int Version, int[] Map)> _maps = new(ReferenceEqualityComparer.Instance);

    public AnimationRig(Transform root) => _root = root;

    public int BoneCount => _bones.Count;

    private int BoneFor(string path)
    {
        if (_boneByPath.TryGetValue(path, out int i)) return i;
        var t = path.Length == 0 ? _root : _root.Find(path);
        i = _bones.Count;
        _boneByPath[path] = i;
        _bones.Add(t);
        _restPosition.Add(t != null ? t.LocalPosition : Vector3.Zero);
        _restRotation.Add(t != null ? t.LocalRotation : Quaternion.Identity);
        _restScale.Add(t != null ? t.LocalScale : Vector3.One);
        if (t == null) Log.Warning($"Animation bone '{path}' not found under {_root.Name}");
        return i;
    }

    private int[] MapOf(AnimationClip clip)
    {
        if (_maps.TryGetValue(clip, out var entry) && entry.Version == clip.Version) return entry.Map;
        var tracks = clip.Tracks;
        var map = new int[tracks.Count];
        for (int i = 0; i < map.Length; i++) map[i] = BoneFor(tracks[i].Path);
        _maps[clip] = (clip.Version, map);
        return map;
    }

    /// <summary>Binds a clip ahead of time so the first frame that plays it does no lookups.</summary>
    public void Prepare(AnimationClip clip) => MapOf(clip);

    /// <summary>Samples the clip at a local time (already wrapped) into the pose, channel by channel.</summary>
    public void Sample(AnimationClip clip, float time, PoseBuffer pose)
    {
        var map = MapOf(clip);
        pose.Resize(_bones.Count);
        pose.Clear();
        var tracks = clip.Tracks;
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            var tr = tracks[i];
            if (tr.Position is { } p) { pose.Position[b] = p.Evaluate(time); pose.Mask[b] |= PoseBuffer.PositionBit; }
            if (tr.Rotation is { } r) { pose.Rotation[b] = r.Evaluate(time); pose.Mask[b] |= PoseBuffer.RotationBit; }
            if (tr.Scale is { } s) { pose.Scale[b] = s.Evaluate(time); pose.Mask[b] |= PoseBuffer.ScaleBit; }
        }
    }

    /// <summary>
    /// result = a blended towards b by w. A channel only one side animates blends against the rest pose.
    /// result may be a.
    /// </summary>
    public void Blend(PoseBuffer a, PoseBuffer b, float w, PoseBuffer result)
    {
        int n = _bones.Count;
        a.Resize(n);
        b.Resize(n);
        result.Resize(n);
        for (int i = 0; i < n; i++)
        {
            byte ma = a.Mask[i], mb = b.Mask[i];
            byte m = (byte)(ma | mb);
            if ((m & PoseBuffer.PositionBit) != 0)
                result.Position[i] = Vector3.Lerp((ma & PoseBuffer.PositionBit) != 0 ? a.Position[i] : _restPosition[i],
                    (mb & PoseBuffer.PositionBit) != 0 ? b.Position[i] : _restPosition[i], w);
            if ((m & PoseBuffer.RotationBit) != 0)
                result.Rotation[i] = Quaternion.Slerp((ma & PoseBuffer.RotationBit) != 0 ? a.Rotation[i] : _restRotation[i],
                    (mb & PoseBuffer.RotationBit) != 0 ? b.Rotation[i] : _restRotation[i], w);
            if ((m & PoseBuffer.ScaleBit) != 0)
                result.Scale[i] = Vector3.Lerp((ma & PoseBuffer.ScaleBit) != 0 ? a.Scale[i] : _restScale[i],
                    (mb & PoseBuffer.ScaleBit) != 0 ? b.Scale[i] : _restScale[i], w);
            result.Mask[i] = m;
        }
    }

    /// <summary>Overlays pose b on a with weight w for the channels b animates (upper layers).</summary>
    public void Overlay(PoseBuffer a, PoseBuffer b, float w)
    {
        int n = _bones.Count;
        a.Resize(n);
        b.Resize(n);
        for (int i = 0; i < n; i++)
        {
            byte mb = b.Mask[i];
            if (mb == 0) continue;
            byte ma = a.Mask[i];
            if ((mb & PoseBuffer.PositionBit) != 0)
                a.Position[i] = Vector3.Lerp((ma & PoseBuffer.PositionBit) != 0 ? a.Position[i] : _restPosition[i], b.Position[i], w);
            if ((mb & PoseBuffer.RotationBit) != 0)
                a.Rotation[i] = Quaternion.Slerp((ma & PoseBuffer.RotationBit) != 0 ? a.Rotation[i] : _restRotation[i], b.Rotation[i], w);
            if ((mb & PoseBuffer.ScaleBit) != 0)
                a.Scale[i] = Vector3.Lerp((ma & PoseBuffer.ScaleBit) != 0 ? a.Scale[i] : _restScale[i], b.Scale[i], w);
            a.Mask[i] = (byte)(ma | mb);
        }
    }

    /// <summary>Writes the pose's channels to the bones.</summary>
    public void Apply(PoseBuffer pose)
    {
        int n = Math.Min(_bones.Count, pose.Mask.Length);
        for (int i = 0; i < n; i++)
        {
            byte m = pose.Mask[i];
            if (m == 0) continue;
            var t = _bones[i];
            if (t == null) continue;
            if ((m & PoseBuffer.PositionBit) != 0) t.LocalPosition = pose.Position[i];
            if ((m & PoseBuffer.RotationBit) != 0) t.LocalRotation = pose.Rotation[i];
            if ((m & PoseBuffer.ScaleBit) != 0) t.LocalScale = pose.Scale[i];
        }
    }
}
