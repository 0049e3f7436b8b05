namespace Fossilon.Engine;

/// <summary>The 32 object layers and their names.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int NotSeeWhenCapture = 8;
    public const int NotShowOnCapture = 9;
    public const int MiniRada = 10;
    public const int BattleUnits = 11;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[1] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[4] = "Water";
        n[UI] = "UI";
        n[NotSeeWhenCapture] = "NotSeeWhenCapture";
        n[NotShowOnCapture] = "NotShowOnCapture";
        n[MiniRada] = "MiniRada";
        n[BattleUnits] = "Unit";
        n[12] = "Ground";
        n[13] = "Plane";
        n[14] = "FlyDino";
        n[15] = "PuzzleShadowSource";
        return n;
    }

    /// <summary>Layer index of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>Names a free layer; content code uses this for its own layers.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is >= 0 and < 32) Names[layer] = name;
    }

    /// <summary>A bit mask of the named layers (unknown names are skipped).</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int AllLayers = -1;
}
