using System.Globalization;
using System.Numerics;
using Fossilon.Engine;

/// <summary>Small shared chores: copies of templates under a parent, moves and fades, display names, colours.</summary>
public static partial class UtilsMe
{
    /// <summary>
    /// A copy of the template: with a parent it ends at local position <paramref name="v"/>, local rotation zero and
    /// scale one; without one at world position <paramref name="v"/> with <paramref name="quater"/> and scale one.
    /// </summary>
    public static SceneObject CreateObject(SceneObject template, Vector3 v, Quaternion quater, Transform? parent)
    {
        var go = EngineObject.Instantiate(template, v, quater);
        if (parent != null)
        {
            go.Transform.SetParent(parent, keepWorld: true);
            go.Transform.LocalRotation = Quaternion.Identity;
        }
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = v;
        return go;
    }

    public static SceneObject CreateObject(SceneObject template) => CreateObject(template, Vector3.Zero, Quaternion.Identity, null);

    public static T? CreateObject<T>(SceneObject template, Vector3 v, Transform? parent) where T : class
        => CreateObject(template, v, Quaternion.Identity, parent).GetComponent<T>();

    public static T? CreateObject<T>(SceneObject template, Transform? parent) where T : class
        => CreateObject<T>(template, Vector3.Zero, parent);

    public static void SetNewX(SceneObject obj, float newX)
    {
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(newX, p.Y, p.Z);
    }

    public static string StringToTitle(string str)
    {
        if (string.IsNullOrEmpty(str)) return str;
        if (str.Length == 1) return str.ToUpperInvariant();
        return char.ToUpperInvariant(str[0]) + str[1..].ToLowerInvariant();
    }

    /// <summary>Parses "RRGGBB" (no prefix); a malformed text gives black and a warning.</summary>
    public static Color32 HexToColor32(string num, byte alpha)
    {
        if (!int.TryParse(num, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            Log.Warning($"Not a hexadecimal colour: '{num}'");
            return new Color32(0, 0, 0, alpha);
        }
        return new Color32((byte)((value >> 16) & 0xFF), (byte)((value >> 8) & 0xFF), (byte)(value & 0xFF), alpha);
    }

    public static List<Vector3> GetListVector3(IEnumerable<SceneObject> objects)
    {
        var list = new List<Vector3>();
        foreach (var o in objects) list.Add(o.Transform.Position);
        return list;
    }
}
