using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.UI;

/// <summary>
/// Runs the interface inside the frame loop: pointer events and then focus navigation in the early-update phase
/// (after input), layout and
/// draw lists in the pre-render phase (after every hook of the frame). Installed when the first canvas is
/// enabled; an engine reset drops every canvas and pointer state.
/// </summary>
public static class UiSystem
{
    private static readonly List<Canvas> CanvasList = new(8);
    private static readonly List<Canvas> SortedList = new(8);
    private static readonly List<Graphic> Fades = new(8);
    private static bool _sortDirty = true;
    private static bool _installed;
    private static long _enableSequence;

    /// <summary>Enabled canvases, topmost first (highest sorting order; among equals the last enabled).</summary>
    public static IReadOnlyList<Canvas> CanvasesTopFirst
    {
        get
        {
            if (_sortDirty) Sort();
            return SortedList;
        }
    }

    public static IReadOnlyList<Canvas> Canvases => CanvasList;

    internal static void Register(Canvas canvas)
    {
        EnsureInstalled();
        if (CanvasList.Contains(canvas)) return;
        canvas.EnableSequence = ++_enableSequence;
        CanvasList.Add(canvas);
        Overlays.Register(canvas);
        _sortDirty = true;
        UiSpace.MarkLayoutDirty();
    }

    internal static void Unregister(Canvas canvas)
    {
        if (CanvasList.Remove(canvas)) _sortDirty = true;
        Overlays.Unregister(canvas);
        canvas.DrawList.Clear();
    }

    internal static void MarkCanvasOrderChanged() => _sortDirty = true;

    internal static void AddFade(Graphic g)
    {
        if (!Fades.Contains(g)) Fades.Add(g);
    }

    /// <summary>Installs the frame-loop systems (idempotent).</summary>
    public static void EnsureInstalled()
    {
        if (_installed) return;
        _installed = true;
        EngineLoop.AddSystem(new EventPhase());
        EngineLoop.AddSystem(new FocusPhase());
        EngineLoop.AddSystem(new LayoutPhase());
    }

    /// <summary>Lays out every enabled root canvas now (the event system calls it before hit tests after changes).</summary>
    public static void LayoutAll()
    {
        for (var i = 0; i < CanvasList.Count; i++)
        {
            var c = CanvasList[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) UiLayout.Run(c);
        }
        UiSpace.ClearLayoutDirty();
    }

    /// <summary>Layout plus draw lists for every canvas (what the pre-render phase runs).</summary>
    public static void LayoutAndPaint()
    {
        StepFades();
        for (var i = 0; i < CanvasList.Count; i++)
        {
            var c = CanvasList[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas)
            {
                c.DrawList.Clear();
                continue;
            }
            UiLayout.Run(c);
            UiPainter.Paint(c);
        }
        UiSpace.ClearLayoutDirty();
    }

    private static void StepFades()
    {
        for (var i = Fades.Count - 1; i >= 0; i--)
        {
            var g = Fades[i];
            if (!g || !g.StepFade()) Fades.RemoveAt(i);
        }
    }

    private static void Sort()
    {
        SortedList.Clear();
        foreach (var c in CanvasList)
            if (c.IsRootCanvas) SortedList.Add(c);
        SortedList.Sort(static (a, b) =>
        {
            var o = b.SortingOrder.CompareTo(a.SortingOrder);
            return o != 0 ? o : b.EnableSequence.CompareTo(a.EnableSequence);
        });
        _sortDirty = false;
    }

    // The loop drops its systems on reset, so the next canvas installs them again.
    [StaticReset]
    private static void Reset()
    {
        foreach (var c in CanvasList) Overlays.Unregister(c);
        CanvasList.Clear();
        SortedList.Clear();
        Fades.Clear();
        _sortDirty = true;
        _installed = false;
        _enableSequence = 0;
    }

    private sealed class EventPhase : IEngineSystem
    {
        public FramePhase Phase => FramePhase.EarlyUpdate;
        public int Order => 100;
        public void Run()
        {
            EventSystem.Process();
            Keyboard.DispatchBack();
        }
    }

    // After the pointer and Esc: a click this frame has already put the ring to sleep, and a popup opened by a
    // press is the layer the focus moves to.
    private sealed class FocusPhase : IEngineSystem
    {
        public FramePhase Phase => FramePhase.EarlyUpdate;
        public int Order => 110;
        public void Run() => FocusNavigation.Run();
    }

    private sealed class LayoutPhase : IEngineSystem
    {
        public FramePhase Phase => FramePhase.PreRender;
        public int Order => 100;
        public void Run() => LayoutAndPaint();
    }
}
