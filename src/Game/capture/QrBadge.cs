using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;
using QRCoder;

/// <summary>
/// The badge a photo carries: a real QR code of the game's store address (from the settings) on a white card with the
/// game's name. It lives on a canvas of its own, named "QRCodeImage", above the interface; its card stays hidden
/// except in the one frame a capture is taken.
/// </summary>
public static class QrBadge
{
    public const string ObjectName = "QRCodeImage";
    public const int SortingOrder = 95;
    private const int PixelsPerModule = 8;

    /// <summary>The address the code holds: the store's details page of this game.</summary>
    public static string StoreAddress =>
        (PlatformServices.Settings.Get("storeAppDetailsUrl") ?? "") + (PlatformServices.Settings.Get("packageId") ?? "");

    /// <summary>A QR picture of <paramref name="text"/>, with its quiet zone, crisp when scaled (point filtering).</summary>
    public static Texture2D CodeTexture(string text)
    {
        using var generator = new QRCodeGenerator();
        using QRCodeData data = generator.CreateQrCode(string.IsNullOrEmpty(text) ? "Fossilon" : text, QRCodeGenerator.ECCLevel.M);
        var rows = data.ModuleMatrix;
        int modules = rows.Count, size = modules * PixelsPerModule;
        var texture = new Texture2D(size, size, new Color32(255, 255, 255, 255)) { Name = "QRCode", FilterMode = FilterMode.Point };
        var black = new Color32(20, 24, 20, 255);
        Color32[] px = texture.Pixels;
        for (int r = 0; r < modules; r++)
        {
            for (int c = 0; c < modules; c++)
            {
                if (!rows[r][c]) continue;
                // Texture rows run upward; the code's first row is its top.
                int y0 = (modules - 1 - r) * PixelsPerModule, x0 = c * PixelsPerModule;
                for (int y = y0; y < y0 + PixelsPerModule; y++)
                    Array.Fill(px, black, (y * size) + x0, PixelsPerModule);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Builds the badge's canvas in the current scene: "QRCodeImage" / "Badge" (hidden) / "Card" / "Code".</summary>
    public static SceneObject Create()
    {
        Canvas canvas = Ui.Canvas(ObjectName, SortingOrder);
        canvas.SceneObject.AddComponent<AutoAddQRCode>();
        var root = canvas.Transform;
        // Low in the corner: a portrait photo cut to its centred square (a jigsaw picture) leaves the badge out.
        var badge = Ui.Stretch(root, "Badge", 24f);
        var card = Ui.Panel(badge, "Card", new Vector2(340, 376), Color.White, 28, shadow: false);
        card.RaycastTarget = false;
        card.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(340, 376), new Vector2(0, 0));
        var codeRt = Ui.Box(card.Transform, "Code", new Vector2(296, 296));
        codeRt.Place(new Vector2(0.5f, 1f), new Vector2(296, 296), new Vector2(0, -20));
        var code = codeRt.SceneObject.AddComponent<Image>();
        Texture2D texture = CodeTexture(StoreAddress);
        code.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        code.RaycastTarget = false;
        var captionRt = Ui.Box(card.Transform, "Caption", new Vector2(320, 54));
        captionRt.Place(new Vector2(0.5f, 0f), new Vector2(320, 54), new Vector2(0, 6));
        var caption = Ui.Label(captionRt, "Fossilon", TextStyle.Caption, UiTheme.TextDark);
        caption.Bold = true;
        caption.RaycastTarget = false;
        badge.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
