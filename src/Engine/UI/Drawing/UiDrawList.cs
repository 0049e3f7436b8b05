namespace Fossilon.Engine.UI.Drawing;

/// <summary>
/// The commands one canvas draws in a frame, in painter's order. The buffer grows to the largest frame and is
/// reused, so filling it does not allocate. Replaying hands the commands to the backend's 2D renderer, which
/// batches consecutive draws of the same texture.
/// </summary>
public sealed class UiDrawList
{
    private const int LookBack = 160;

    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private int _count;
    private int[] _depth = new int[256];
    private long[] _keys = new long[256];
    private object?[] _batchKeys = new object?[256];
    private readonly Dictionary<object, int> _ranks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(float, bool), object> _fontKeys = new();

    /// <summary>Whether <see cref="Batch"/> reorders (on by default; off keeps painter's order exactly).</summary>
    public bool BatchingEnabled { get; set; } = true;

    public int Count => _count;

    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, _count);

    /// <summary>Texture changes a replay makes (a batching measure: lower is better).</summary>
    public int CountTextureSwitches()
    {
        var switches = 0;
        Texture? last = null;
        var first = true;
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _items[i];
            if (c.Kind is UiDrawKind.PushClip or UiDrawKind.PopClip or UiDrawKind.Text) continue;
            var tex = c.Sprite is not null ? c.Sprite.Texture : c.Texture;
            if (first || !ReferenceEquals(tex, last)) switches++;
            first = false;
            last = tex;
        }
        return switches;
    }

    public void Clear()
    {
        // Drop references so destroyed textures and strings can be collected.
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[_count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>
    /// Groups draws of the same texture without changing what is seen: inside each clip region, a command
    /// moves earlier only past commands it does not overlap, or that share its texture. Each command gets a
    /// depth (one more than the deepest earlier command it overlaps with another texture, equal to that of an
    /// overlapped command with the same texture); commands are then ordered by depth, texture, and original
    /// order. Text runs batch by font size and weight (one glyph atlas each).
    /// </summary>
    public void Batch()
    {
        if (!BatchingEnabled || _count < 3) return;
        if (_depth.Length < _count)
        {
            var n = Math.Max(_count, _depth.Length * 2);
            _depth = new int[n];
            _keys = new long[n];
            _batchKeys = new object?[n];
        }
        var start = 0;
        for (var i = 0; i <= _count; i++)
        {
            if (i == _count || _items[i].Kind is UiDrawKind.PushClip or UiDrawKind.PopClip)
            {
                BatchSegment(start, i);
                start = i + 1;
            }
        }
    }

    private void BatchSegment(int start, int end)
    {
        if (end - start < 3) return;
        _ranks.Clear();
        var floor = -1;
        for (var i = start; i < end; i++)
        {
            ref var c = ref _items[i];
            var key = BatchKey(ref c);
            _batchKeys[i] = key;
            var depth = 0;
            var from = Math.Max(start, i - LookBack);
            for (var j = i - 1; j >= from; j--)
            {
                if (!_items[j].Rect.Overlaps(c.Rect)) continue;
                var d = _depth[j] + (ReferenceEquals(_batchKeys[j], key) ? 0 : 1);
                if (d > depth) depth = d;
            }
            // Commands further back than the window are not compared: stay above all of them.
            if (i - LookBack - 1 >= start) floor = Math.Max(floor, _depth[i - LookBack - 1]);
            if (depth <= floor) depth = floor + 1;
            _depth[i] = depth;
            if (!_ranks.TryGetValue(key, out var rank))
            {
                rank = _ranks.Count;
                _ranks[key] = rank;
            }
            _keys[i] = ((long)Math.Min(depth, 0xFFFF) << 40) | ((long)Math.Min(rank, 0xFFFF) << 24) | (long)(i - start);
        }
        Array.Sort(_keys, _items, start, end - start);
        for (var i = start; i < end; i++) _batchKeys[i] = null;
    }

    private object BatchKey(ref UiDrawCommand c)
    {
        if (c.Kind == UiDrawKind.Text)
        {
            if (!_fontKeys.TryGetValue((c.FontSize, c.Bold), out var k))
            {
                k = new object();
                _fontKeys[(c.FontSize, c.Bold)] = k;
            }
            return k;
        }
        var tex = c.Sprite is not null ? c.Sprite.Texture : c.Texture;
        return tex is null ? (object)_fontKeys : tex;
    }

    public void Replay(ICanvasRenderer canvas)
    {
        var depth = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _items[i];
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                    canvas.DrawQuad(c.Texture, c.Rect, c.Uv, c.Color);
                    break;
                case UiDrawKind.FreeQuad:
                    canvas.DrawQuad(c.Texture, c.P0, c.P1, c.P2, c.P3, c.Uv, c.Color);
                    break;
                case UiDrawKind.Sliced:
                    if (c.Sprite is not null) canvas.DrawSliced(c.Sprite, c.Rect, c.Color, c.Amount, c.FillCenter);
                    break;
                case UiDrawKind.FilledHorizontal:
                    canvas.DrawFilledHorizontal(c.Sprite, c.Rect, c.Color, c.Amount, c.Origin);
                    break;
                case UiDrawKind.FilledVertical:
                    canvas.DrawFilledVertical(c.Sprite, c.Rect, c.Color, c.Amount, c.Origin);
                    break;
                case UiDrawKind.FilledRadial:
                    canvas.DrawFilledRadial(c.Sprite, c.Rect, c.Color, c.Amount, c.Origin);
                    break;
                case UiDrawKind.Text:
                    canvas.DrawText(c.TextSpan, c.Rect.Position, c.FontSize, c.Bold, c.Color);
                    break;
                case UiDrawKind.PushClip:
                    canvas.PushClip(c.Rect);
                    depth++;
                    break;
                case UiDrawKind.PopClip:
                    if (depth > 0)
                    {
                        canvas.PopClip();
                        depth--;
                    }
                    break;
            }
        }
        while (depth-- > 0) canvas.PopClip();
    }
}
