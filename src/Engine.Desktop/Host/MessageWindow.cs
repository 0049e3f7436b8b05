using Raylib_cs;

namespace Fossilon.Desktop.Host;

/// <summary>
/// A small window that shows one message until the player closes it (Enter, Esc, or the close button): how
/// a failure that stops the game is told to a player who started it from a desktop icon and sees no terminal.
/// Needs a display; without one it returns false at once and shows nothing. Reuses a window that is still open.
/// </summary>
public static class MessageWindow
{
    private const int Width = 720;
    private const int Height = 320;
    private const int FontSize = 20;
    private const int Margin = 24;

    /// <summary>Shows the message; <paramref name="maxFrames"/> &gt; 0 closes it after that many frames (tools, tests).</summary>
    public static bool Show(string title, string message, int maxFrames = 0)
    {
        if (!DisplayCheck.HasDisplay())
        {
            return false;
        }

        var ownWindow = !Raylib.IsWindowReady();
        if (ownWindow)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Width, Height, title);
            if (!Raylib.IsWindowReady())
            {
                return false;
            }
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        try
        {
            for (var frame = 1; !Raylib.WindowShouldClose() && (maxFrames <= 0 || frame <= maxFrames); frame++)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
                {
                    break;
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(32, 30, 36, 255));
                Raylib.DrawText(title, Margin, Margin, FontSize + 6, new Raylib_cs.Color(250, 210, 120, 255));
                var y = Margin + FontSize + 26;
                foreach (var line in Wrap(message, Raylib.GetScreenWidth() - (2 * Margin)))
                {
                    Raylib.DrawText(line, Margin, y, FontSize, Raylib_cs.Color.RayWhite);
                    y += FontSize + 6;
                }

                Raylib.DrawText("Press Enter or Esc to close.", Margin, Raylib.GetScreenHeight() - Margin - FontSize, FontSize, Raylib_cs.Color.LightGray);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (ownWindow)
            {
                Raylib.CloseWindow();
            }
        }

        return true;
    }

    /// <summary>Breaks the text into lines that fit the width in raylib's own font (long words are cut).</summary>
    internal static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureText(candidate, FontSize) > width)
                {
                    lines.Add(line);
                    candidate = word;
                }

                while (candidate.Length > 1 && Raylib.MeasureText(candidate, FontSize) > width)
                {
                    var cut = candidate.Length - 1;
                    while (cut > 1 && Raylib.MeasureText(candidate[..cut], FontSize) > width)
                    {
                        cut--;
                    }

                    lines.Add(candidate[..cut]);
                    candidate = candidate[cut..];
                }

                line = candidate;
            }

            lines.Add(line);
        }

        return lines;
    }
}
