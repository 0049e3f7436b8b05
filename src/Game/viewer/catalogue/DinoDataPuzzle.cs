using System.Numerics;
using Fossilon.Engine;

/// <summary>One jigsaw picture of the catalogue.</summary>
public class DinoDataPuzzle
{
    public Texture2D? texture2d;

    [NonSerialized] private Sprite? _sprite;

    /// <summary>A sprite of the whole texture pivoted at its centre (made once).</summary>
    public Sprite? SpriteImage
    {
        get
        {
            if (texture2d == null) return null;
            if (_sprite == null || _sprite!.Texture != texture2d)
                _sprite = new Sprite(texture2d!, new Rect(0, 0, texture2d!.Width, texture2d.Height), new Vector2(0.5f, 0.5f));
            return _sprite;
        }
    }

    public string Name => texture2d == null ? "" : texture2d!.Name;

    public bool isShowInShop => true;
}
