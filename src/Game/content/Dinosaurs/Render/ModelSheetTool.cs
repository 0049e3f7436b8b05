/*
 * Renders species to a PNG from the command line and reports the outcome as an exit code. TryRun
 * checks the options first, then picks one of three writers: WritePicture, WriteActionSheet or
 * WriteSpeciesSheet. The two sheet writers pose and skin models in parallel, draw them with
 * DinoPictures.Studio and copy the tiles into a shared Sheet, which is saved once the loop has
 * ended. WritePicture uses the same Sheet for a single image.
 */
using System.Numerics;
using StbImageWriteSharp;

/// <summary>
/// The review tool behind "--model-sheet PATH": every species in a grid with its name under it,
/// optionally in a chosen pose ("--clip Walk --frame 0.5", frame as a fraction of the clip), or
/// one species' every action over five frames ("--species Tyrannosaurus"). "--scale N" renders
/// tiles N times larger for close review; "--picture" writes the species' puzzle picture instead.
/// </summary>
public static class ModelSheetTool
{
    private const int BaseTile = 256;
    /// <summary>
    /// Height in pixels of the strip under a tile for its label; it does not grow with --scale.
    /// </summary>
    private const int Caption = 22;

    /// <summary>Parses the tool's options from a command line; returns false when "--model-sheet" is absent.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        // The exit code is 0 for success, 1 when the output can't be written and 2 for a bad
        // option. The method returns true in all three cases, since the tool was asked for.
        exitCode = 0;
        var at = Array.IndexOf(args, "--model-sheet");
        if (at < 0)
        {
            return false;
        }

        // Returns the argument after the named option, or null when the option is absent or comes
        // last.
        string? Value(string name)
        {
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        }

        var path = at + 1 < args.Length ? args[at + 1] : null;
        // A following option is not taken for a path, so "--model-sheet --picture" is rejected
        // here.
        if (string.IsNullOrEmpty(path) || path.StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("--model-sheet needs an output path, e.g. --model-sheet sheet.png");
            exitCode = 2;
            return true;
        }

        var frameText = Value("--frame");
        var frame = 0f;
        // The invariant culture makes "0.5" parse alike on machines that use a decimal comma.
        // Numbers outside 0..1 pass here and are clamped later.
        if (frameText != null && !float.TryParse(frameText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out frame))
        {
            Console.Error.WriteLine($"--frame expects a number from 0 to 1, got '{frameText}'");
            exitCode = 2;
            return true;
        }

        var scaleText = Value("--scale");
        var scale = 1;
        // Without --scale the parse is skipped and scale stays 1. The upper limit of 4 gives tiles
        // of 1024 pixels.
        if (scaleText != null && (!int.TryParse(scaleText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out scale) || scale is < 1 or > 4))
        {
            Console.Error.WriteLine($"--scale expects a whole number from 1 to 4, got '{scaleText}'");
            exitCode = 2;
            return true;
        }

        try
        {
            var species = Value("--species");
            // --picture wins over the sheets; --clip, --frame and --scale then have no effect on
            // the output.
            if (Array.IndexOf(args, "--picture") >= 0)
            {
                var key = species ?? DinoRoster.All[DinoRoster.FlagshipIndex].Key;
                var index = DinoRoster.IndexOf(key);
                if (index < 0)
                {
                    Console.Error.WriteLine($"unknown species '{key}'; known: {string.Join(", ", DinoRoster.All.Select(s => s.Key))}");
                    exitCode = 2;
                    return true;
                }

                WritePicture(path, index);
                Console.WriteLine($"picture written to {path}");
                return true;
            }

            // A named species gets the action sheet, which uses its own five frames and so ignores
            // --clip and --frame.
            if (species != null)
            {
                var d = DinoRoster.All.FirstOrDefault(s => string.Equals(s.Key, species, StringComparison.OrdinalIgnoreCase));
                if (d == null)
                {
                    Console.Error.WriteLine($"unknown species '{species}'; known: {string.Join(", ", DinoRoster.All.Select(s => s.Key))}");
                    exitCode = 2;
                    return true;
                }

                WriteActionSheet(path, d, BaseTile * scale);
            }
            else
            {
                WriteSpeciesSheet(path, Value("--clip"), Math.Clamp(frame, 0f, 1f), BaseTile * scale);
            }

            Console.WriteLine($"model sheet written to {path}");
        }
        catch (IOException e)
        {
            // Only I/O and access errors become exit code 1; other exceptions reach the caller.
            Console.Error.WriteLine($"could not write {path}: {e.Message}");
            exitCode = 1;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"could not write {path}: {e.Message}");
            exitCode = 1;
        }

        return true;
    }

    public static void WriteSpeciesSheet(string path, string? clipName, float frame, int tile = BaseTile)
    {
        var content = DinoContent.Shared;
        var n = DinoRoster.All.Count;
        const int cols = 6;
        // Rounds up so that a partly filled last row gets its space: 13 species need (13 + 5) / 6
        // = 3 rows.
        var rows = (n + cols - 1) / cols;
        var sheet = new Sheet(cols * tile, rows * (tile + Caption));
        // Tiles are copied to separate cells of the sheet, so the loop takes no lock.
        Parallel.For(0, n, i =>
        {
            var model = content.Model(i);
            var label = model.Description.DisplayName;
            // This pose is kept when no clip was asked for or the species lacks it.
            var pose = new DinoPose(model.Skeleton);
            if (clipName != null)
            {
                var clip = content.Clips(i).FirstOrDefault(c => Matches(c.Plan, clipName));
                // A species without the clip is still drawn, and its label says so, rather than
                // stopping the whole sheet.
                if (clip.Clip != null)
                {
                    pose = DinoClipBuilder.PoseAt(model.Skeleton, clip.Clip, frame * clip.Clip.Length);
                }
                else
                {
                    label += " (NO " + clipName.ToUpperInvariant() + ")";
                }
            }

            var (p, nrm) = pose.Skin(model.Mesh);
            var img = DinoPictures.Studio(model, p, nrm, tile, tile, DinoPictures.ViewOf(model.Description));
            // Cells fill left to right, then down. With 256 pixel tiles, i = 8 lands in column 2,
            // row 1, at x = 512 and y = 278.
            sheet.Blit(img, tile, tile, i % cols * tile, i / cols * (tile + Caption));
            sheet.Text(label, i % cols * tile + 6, i / cols * (tile + Caption) + tile + 4);
        });
        sheet.Save(path);
    }

    public static void WriteActionSheet(string path, DinoDescription d, int tile = BaseTile)
    {
        var content = DinoContent.Shared;
        // The position in the roster selects the model and clips, so the description must be one
        // from the roster.
        var index = DinoRoster.All.ToList().IndexOf(d);
        var model = content.Model(index);
        var clips = content.Clips(index);
        float[] frames = [0f, 0.25f, 0.5f, 0.75f, 1f];
        var sheet = new Sheet(frames.Length * tile, clips.Count * (tile + Caption));
        Parallel.For(0, clips.Count * frames.Length, k =>
        {
            // One counter covers the grid, one row per clip: with five frames, k = 7 is row 1,
            // column 2.
            var row = k / frames.Length;
            var col = k % frames.Length;
            var (plan, clip) = clips[row];
            // A looping clip is sampled just short of its end, where it would meet its start
            // again: the last column of a 2 second loop shows 1.998 seconds.
            var pose = DinoClipBuilder.PoseAt(model.Skeleton, clip, frames[col] * clip.Length * (plan.Loop ? 0.999f : 1f));
            var (p, nrm) = pose.Skin(model.Mesh);
            var img = DinoPictures.Studio(model, p, nrm, tile, tile, DinoPictures.ViewOf(d));
            sheet.Blit(img, tile, tile, col * tile, row * (tile + Caption));
            sheet.Text($"{plan.Name} {frames[col]:0.00}", col * tile + 6, row * (tile + Caption) + tile + 4);
        });
        sheet.Save(path);
    }

    /// <summary>The puzzle picture of one species, rendered afresh (the cache is left alone).</summary>
    public static void WritePicture(string path, int index)
    {
        // The rows come top first, the order Sheet stores them in, so no flip is needed.
        var rgba = DinoPictureCache.RenderPicture(DinoContent.Shared, index);
        var sheet = new Sheet(DinoPictureCache.PictureSize, DinoPictureCache.PictureSize);
        sheet.Blit(rgba, DinoPictureCache.PictureSize, DinoPictureCache.PictureSize, 0, 0);
        sheet.Save(path);
    }

    /// <summary>
    /// Accepts the clip's own name or its action, ignoring case. Several clips may share an action;
    /// the caller takes the first match.
    /// </summary>
    private static bool Matches(DinoClipPlan plan, string name) =>
        string.Equals(plan.Name, name, StringComparison.OrdinalIgnoreCase) ||
        string.Equals(plan.Action.ToString(), name, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// An RGBA8 canvas with the top row first, filled with an opaque dark background that shows
    /// behind the labels and in unused cells.
    /// </summary>
    private sealed class Sheet
    {
        private readonly byte[] _rgba;
        private readonly int _w;
        private readonly int _h;

        public Sheet(int w, int h)
        {
            _w = w;
            _h = h;
            _rgba = new byte[w * h * 4];
            for (var i = 0; i < _rgba.Length; i += 4)
            {
                _rgba[i] = 28;
                _rgba[i + 1] = 31;
                _rgba[i + 2] = 38;
                _rgba[i + 3] = 255;
            }
        }

        /// <summary>
        /// Overwrites the target, alpha included, without blending or clipping. The image must fit
        /// inside the sheet, because pixels past the right edge would run into the next row.
        /// </summary>
        public void Blit(byte[] img, int w, int h, int ox, int oy)
        {
            for (var y = 0; y < h; y++)
            {
                // Offsets count bytes, four per pixel, and a whole image row is copied at a time.
                Array.Copy(img, y * w * 4, _rgba, ((oy + y) * _w + ox) * 4, w * 4);
            }
        }

        public void Text(string s, int x, int y) => DinoPixelFont.Draw(_rgba, _w, _h, s, x, y, 2, (235, 235, 235));

        public void Save(string path)
        {
            // The full path is taken first so that a bare name such as "sheet.png" resolves to the
            // current folder; the result is null only for a root.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null)
            {
                Directory.CreateDirectory(dir);
            }

            // Replaces an existing file. Failures here are thrown on to TryRun, which reports
            // them.
            using var fs = File.Create(path);
            new ImageWriter().WritePng(_rgba, _w, _h, ColorComponents.RedGreenBlueAlpha, fs);
        }
    }
}
