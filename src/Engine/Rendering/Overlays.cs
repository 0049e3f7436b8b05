/*
 * Keeps a static registry of overlay drawers and draws the visible ones onto a canvas. Register
 * and Unregister edit only the registration list and flag it as changed; DrawAll then rebuilds a
 * separate sorted copy when needed and walks that.
 */
namespace Fossilon.Engine;

/// <summary>
/// The 2D layers drawn after all cameras, in <see cref="IOverlayDrawer.OverlayOrder"/> (ties keep
/// registration order). The renderer calls <see cref="DrawAll"/> once per frame.
/// </summary>
public static class Overlays
{
    private static readonly List<IOverlayDrawer> _drawers = new(16);
    /// <summary>
    /// Cached draw order, reused between frames until something marks it dirty.
    /// </summary>
    private static readonly List<IOverlayDrawer> _sorted = new(16);
    private static bool _dirty;

    public static IReadOnlyList<IOverlayDrawer> Drawers => _drawers;

    public static void Register(IOverlayDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        // Registering the same drawer twice has no effect, so it is drawn once per pass.
        if (!_drawers.Contains(drawer))
        {
            _drawers.Add(drawer);
            _dirty = true;
        }
    }

    public static void Unregister(IOverlayDrawer drawer)
    {
        if (_drawers.Remove(drawer))
        {
            _dirty = true;
        }
    }

    /// <summary>Call when a drawer's order changed.</summary>
    public static void MarkOrderChanged() => _dirty = true;

    public static void DrawAll(ICanvasRenderer canvas)
    {
        if (_dirty || _sorted.Count != _drawers.Count)
        {
            _sorted.Clear();
            _sorted.AddRange(_drawers);
            // Insertion sort: stable, allocation-free, and the list is short.
            for (int i = 1; i < _sorted.Count; i++)
            {
                IOverlayDrawer d = _sorted[i];
                int j = i - 1;
                // The strict comparison leaves equal orders in place: 5, 1, 5 becomes 1, 5, 5 with
                // the earlier 5 still first.
                while (j >= 0 && _sorted[j].OverlayOrder > d.OverlayOrder)
                {
                    _sorted[j + 1] = _sorted[j];
                    j--;
                }

                _sorted[j + 1] = d;
            }

            _dirty = false;
        }

        // Drawers added or removed by an overlay while drawing take effect on the next call, as
        // this loop reads the sorted copy.
        for (int i = 0; i < _sorted.Count; i++)
        {
            IOverlayDrawer d = _sorted[i];
            if (!d.OverlayVisible)
            {
                continue;
            }

            // One overlay's exception is logged, and those after it still draw.
            try
            {
                d.DrawOverlay(canvas);
            }
            catch (Exception e)
            {
                Log.Error($"Overlay {d.GetType().Name} failed to draw: {e.Message}");
            }
        }
    }

    [StaticReset]
    public static void Reset()
    {
        _drawers.Clear();
        _sorted.Clear();
        _dirty = false;
    }
}
