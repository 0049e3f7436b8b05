using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// One jigsaw picture of the catalogue. The gallery shows <see cref="Thumbnail"/>; the full picture
/// (<see cref="texture2d"/>) of a catalogue entry is read only when something asks for it (a board is cut from it,
/// the start panel shows it), so seventeen full pictures are not held for a gallery of small tiles.
/// </summary>
public class DinoDataPuzzle
{
    [NonSerialized] private Texture2D? _full;
    [NonSerialized] private Func<Texture2D>? _readFull;
    [NonSerialized] private int _fullSize;
    [NonSerialized] private string? _name;
    [NonSerialized] private Sprite? _sprite;

    /// <summary>
    /// An entry whose full picture (<paramref name="fullSize"/> square) is read by <paramref name="readFull"/> as
    /// background work on first use. Until it arrives the texture handed out shows the thumbnail scaled up, and it
    /// is filled in place, so whatever holds it (the board's pieces, the start panel) sharpens with it.
    /// </summary>
    public static DinoDataPuzzle Deferred(Texture2D thumbnail, int fullSize, Func<Texture2D> readFull, string name) =>
        new() { Thumbnail = thumbnail, _fullSize = fullSize, _readFull = readFull, _name = name };

    /// <summary>What the gallery shows: a small copy of the picture, or the picture itself when there is none.</summary>
    public Texture2D? Thumbnail { get; set; }

    /// <summary>The full picture; for a deferred entry, reading it starts the read (once).</summary>
    public Texture2D? texture2d
    {
        get
        {
            if (!_full && _readFull != null) StartFullRead();
            return _full;
        }
        set
        {
            _full = value;
            _readFull = null;
        }
    }

    /// <summary>Whether the full picture is held (or being read) already.</summary>
    public bool IsFullRequested => _full;

    /// <summary>A sprite of the gallery's picture pivoted at its centre (made once); it never starts the full read.</summary>
    public Sprite? SpriteImage
    {
        get
        {
            var shown = Thumbnail ? Thumbnail : _full;
            if (shown == null) return null;
            if (_sprite == null || _sprite!.Texture != shown)
                _sprite = new Sprite(shown!, new Rect(0, 0, shown!.Width, shown.Height), new Vector2(0.5f, 0.5f));
            return _sprite;
        }
    }

    public string Name => _name ?? (_full ? _full!.Name : Thumbnail ? Thumbnail!.Name : "");

    public bool isShowInShop => true;

    private void StartFullRead()
    {
        var read = _readFull!;
        _readFull = null;
        var full = new Texture2D(_fullSize, _fullSize) { Name = Name, FilterMode = FilterMode.Bilinear };
        if (Thumbnail) ScaleUpInto(Thumbnail!, full);
        full.Apply();
        _full = full;
        var name = Name;
        var job = BackgroundWork.Run(read);
        BackgroundWork.WhenDone(job, done =>
        {
            if (!done.IsCompletedSuccessfully)
            {
                Log.Warning($"Puzzle picture {name} could not be read: {done.Exception?.GetBaseException().Message}");
                return;
            }
            var picture = done.Result;
            if (!full || picture.Width != full.Width || picture.Height != full.Height) return;
            full.SetPixels32(picture.Pixels);
            full.Apply();
            // The decoded copy is garbage now.
            MemoryTrim.Request();
        });
    }

    private static void ScaleUpInto(Texture2D from, Texture2D to)
    {
        var src = from.Pixels;
        var dst = to.Pixels;
        for (int y = 0; y < to.Height; y++)
        {
            int sy = y * from.Height / to.Height * from.Width;
            int row = y * to.Width;
            for (int x = 0; x < to.Width; x++) dst[row + x] = src[sy + (x * from.Width / to.Width)];
        }
    }
}
