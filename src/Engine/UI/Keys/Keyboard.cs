namespace Fossilon.Engine.UI;

/// <summary>
/// One owner of the keyboard per frame: the topmost open <see cref="KeyScope"/>, or the base layer when none is
/// open. Screens and overlays read keys through <see cref="GetKeyDown"/> and <see cref="GetKey"/> with the object
/// asking, so a key reaches only the layer a player sees on top. Window-level keys (fullscreen, screenshot, the
/// log console) stay on <see cref="Input"/>. The top is found once per frame, on first use.
/// </summary>
public static class Keyboard
{
    private static readonly List<KeyScope> Open = new(8);
    private static readonly List<int> PathA = new(16);
    private static readonly List<int> PathB = new(16);
    private static KeyScope? _top;
    private static int _topFrame = -1;
    private static int _escapeFrame = -1;

    /// <summary>The scope that owns the keyboard this frame (null: the base layer).</summary>
    public static KeyScope? Top
    {
        get
        {
            if (_topFrame != Time.FrameCount) FindTop();
            return _top;
        }
    }

    /// <summary>No scope is open: keys belong to the screen itself.</summary>
    public static bool BaseOwns => Top is null;

    /// <summary>True when the layer <paramref name="asker"/> belongs to owns the keyboard this frame.</summary>
    public static bool Owns(SceneObject asker) => ReferenceEquals(ScopeOf(asker), Top);

    public static bool Owns(Component asker) => Owns(asker.SceneObject);

    public static bool GetKeyDown(Component asker, Key key) => Input.GetKeyDown(key) && Owns(asker);

    public static bool GetKey(Component asker, Key key) => Input.GetKey(key) && Owns(asker);

    /// <summary>
    /// Back (Esc, or the gamepad's B) for the asker's layer, taken at most once a frame: true when it went down this
    /// frame, the asker's layer owns the keyboard and nobody took it yet.
    /// </summary>
    public static bool TryTakeEscape(Component asker)
    {
        if (!UiBindings.Back.WentDown() || _escapeFrame == Time.FrameCount || !Owns(asker)) return false;
        _escapeFrame = Time.FrameCount;
        return true;
    }

    /// <summary>Runs the top scope's back action when Back went down (the event phase calls it once a frame).</summary>
    internal static void DispatchBack()
    {
        if (!UiBindings.Back.WentDown() || _escapeFrame == Time.FrameCount) return;
        var top = Top;
        if (top is null || top.OnBack is null) return;
        _escapeFrame = Time.FrameCount;
        try
        {
            top.OnBack();
        }
        catch (Exception e)
        {
            Log.Error($"Back action of {top.SceneObject.Name} failed: {e}");
        }
    }

    /// <summary>The nearest open scope at or above the object (null: the base layer).</summary>
    public static KeyScope? ScopeOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var scope = t.SceneObject.GetComponent<KeyScope>();
            if (scope is not null && scope.IsActiveAndEnabled) return scope;
        }
        return null;
    }

    internal static void Register(KeyScope scope)
    {
        if (!Open.Contains(scope)) Open.Add(scope);
        _topFrame = -1;
    }

    internal static void Unregister(KeyScope scope)
    {
        if (Open.Remove(scope)) _topFrame = -1;
    }

    private static void FindTop()
    {
        _topFrame = Time.FrameCount;
        _top = null;
        for (var i = Open.Count - 1; i >= 0; i--)
        {
            var s = Open[i];
            if (!s || !s.IsActiveAndEnabled)
            {
                if (!s) Open.RemoveAt(i);
                continue;
            }
            if (_top is null || Above(s, _top)) _top = s;
        }
    }

    /// <summary>Drawn later: a higher canvas order, else later in the hierarchy, else opened later.</summary>
    private static bool Above(KeyScope a, KeyScope b)
    {
        var ca = RootOrder(a.Transform);
        var cb = RootOrder(b.Transform);
        if (ca != cb) return ca > cb;
        SiblingPath(a.Transform, PathA);
        SiblingPath(b.Transform, PathB);
        for (var i = 0; i < PathA.Count && i < PathB.Count; i++)
            if (PathA[i] != PathB[i]) return PathA[i] > PathB[i];
        // One inside the other: the inner one is the layer on top.
        if (PathA.Count != PathB.Count) return PathA.Count > PathB.Count;
        return Open.IndexOf(a) > Open.IndexOf(b);
    }

    private static int RootOrder(Transform t)
    {
        var order = int.MinValue;
        for (var p = t; p is not null; p = p.Parent)
        {
            var canvas = p.SceneObject.GetComponent<Canvas>();
            if (canvas is not null) order = canvas.SortingOrder;
        }
        return order;
    }

    private static void SiblingPath(Transform t, List<int> path)
    {
        path.Clear();
        for (var p = t; p is not null; p = p.Parent) path.Add(p.SiblingIndex);
        path.Reverse();
    }

    [StaticReset]
    private static void Reset()
    {
        Open.Clear();
        _top = null;
        _topFrame = -1;
        _escapeFrame = -1;
    }
}
