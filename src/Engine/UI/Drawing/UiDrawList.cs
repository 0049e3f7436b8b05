namespace Fossilon.Engine.UI.Drawing;

/// <summary>
/// The commands one canvas draws in a frame, in painter's order. The buffer grows to the largest frame and is
/// reused, so filling it does not allocate. Replaying hands the commands to the backend's 2D renderer, which
/// batches consecutive draws of the same texture.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private int _count;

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
