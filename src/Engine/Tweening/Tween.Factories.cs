using System.Numerics;

namespace Fossilon.Engine.Tweening;

public readonly partial struct Tween
{
    /// <summary>The number of live tweens.</summary>
    public static int LiveCount => TweenRunner.LiveCount;

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        ForTransform(TweenKind.Position, transform, to, duration);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        ForTransform(TweenKind.LocalPosition, transform, to, duration);

    /// <summary>Moves only the local x; the other axes stay free for other code.</summary>
    public static Tween LocalMoveX(Transform transform, float to, float duration) =>
        ForTransform(TweenKind.LocalPositionX, transform, new Vector3(to, 0f, 0f), duration);

    public static Tween LocalMoveY(Transform transform, float to, float duration) =>
        ForTransform(TweenKind.LocalPositionY, transform, new Vector3(0f, to, 0f), duration);

    public static Tween LocalMoveZ(Transform transform, float to, float duration) =>
        ForTransform(TweenKind.LocalPositionZ, transform, new Vector3(0f, 0f, to), duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        ForTransform(TweenKind.LocalScale, transform, to, duration);

    public static Tween Scale(Transform transform, float to, float duration) =>
        ForTransform(TweenKind.LocalScale, transform, new Vector3(to), duration);

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shortest arc.</summary>
    public static Tween Rotate(Transform transform, Quaternion to, float duration) =>
        ForRotation(TweenKind.Rotation, transform, to, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/> along the shortest arc.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        ForRotation(TweenKind.Rotation, transform, MathEx.Euler(eulerDegrees), duration);

    public static Tween LocalRotate(Transform transform, Quaternion to, float duration) =>
        ForRotation(TweenKind.LocalRotation, transform, to, duration);

    public static Tween LocalRotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        ForRotation(TweenKind.LocalRotation, transform, MathEx.Euler(eulerDegrees), duration);

    /// <summary>Fades the target's alpha to <paramref name="to"/>.</summary>
    public static Tween Fade(IFadeable target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Create(TweenKind.Alpha, target, duration);
        tween._core!.Fadeable = target;
        tween._core.To = new Vector4(to);
        return tween;
    }

    /// <summary>Changes the target's tint to <paramref name="to"/> (all four channels).</summary>
    public static Tween Tint(IColorable target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Create(TweenKind.Tint, target, duration);
        tween._core!.Colorable = target;
        tween._core.To = to.ToVector4();
        return tween;
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        var tween = Create(TweenKind.Float, null, duration);
        var core = tween._core!;
        core.FloatSetter = onValue;
        core.From = new Vector4(from);
        core.To = new Vector4(to);
        core.HasFrom = true;
        return tween;
    }

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue)
    {
        var tween = Create(TweenKind.Vector2, null, duration);
        var core = tween._core!;
        core.Vector2Setter = onValue;
        core.From = new Vector4(from, 0f, 0f);
        core.To = new Vector4(to, 0f, 0f);
        core.HasFrom = true;
        return tween;
    }

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
    {
        var tween = Create(TweenKind.Vector, null, duration);
        var core = tween._core!;
        core.VectorSetter = onValue;
        core.From = new Vector4(from, 0f);
        core.To = new Vector4(to, 0f);
        core.HasFrom = true;
        return tween;
    }

    public static Tween Value(Color from, Color to, float duration, Action<Color> onValue)
    {
        var tween = Create(TweenKind.ColorValue, null, duration);
        var core = tween._core!;
        core.ColorSetter = onValue;
        core.From = from.ToVector4();
        core.To = to.ToVector4();
        core.HasFrom = true;
        return tween;
    }

    /// <summary>A pure wait of <paramref name="seconds"/> on the tween clock, for OnComplete.</summary>
    public static Tween Delay(float seconds, Action onComplete) =>
        Value(0f, 1f, seconds, static _ => { }).SetEase(Ease.Linear).OnComplete(onComplete);

    /// <summary>Kills every tween of <paramref name="target"/> (for a scene object, also those of its components); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => target == null ? 0 : TweenRunner.Kill(target, complete);

    public static void KillAll() => TweenRunner.KillAll();

    /// <summary>Whether a live tween drives <paramref name="target"/> (for a scene object, also its components).</summary>
    public static bool IsTweening(object target) => target != null && TweenRunner.IsTweening(target);
}
