/*
 * Turns the command line into options that callers read through typed properties or by name. Parse
 * checks each argument against the table, stores a value in one collection or a bare name in the
 * other, and gathers problems in Errors instead of throwing. Has looks in both collections and Get
 * only in the values, while GetInt, GetFloat and ParseSize convert the stored text again on each
 * read. Current holds the options of the run, and Usage prints the same table that Parse accepts.
 */
using System.Globalization;

namespace Fossilon.Engine;

/// <summary>
/// Command-line options of the executable. Known flags are typed; every "--name value" pair is also kept so a
/// subsystem can read a flag of its own (for example "--ar").
/// </summary>
public sealed class AppOptions
{
    /// <summary>
    /// Option text by name, unconverted. A repeated option overwrites the earlier one, so "--seed 1
    /// --seed 2" leaves 2.
    /// </summary>
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Names that came without a value. Has sees them, Get returns null for them.
    /// </summary>
    private readonly HashSet<string> _flags = new(StringComparer.Ordinal);

    /// <summary>
    /// Every option the executable knows, in the order --help lists them. Parsing and the help text both read it, so
    /// an option cannot work without being listed, nor be listed without working.
    /// </summary>
    public static readonly IReadOnlyList<AppOption> Table =
    [
        new("window", "WxH", "window size in pixels (default 720x1280, shrunk to fit the monitor)"),
        new("fullscreen", null, "start in fullscreen (F11 toggles it)"),
        new("scene", "NAME", "start in this scene instead of the launch scene"),
        new("seed", "N", "seed of the game's random source"),
        new("data-dir", "DIR", "folder for saves, settings, logs and caches (default $XDG_DATA_HOME/fossilon or ~/.local/share/fossilon)"),
        new("ar", "MODE", "AR availability stand-in: supported | unsupported | needs-install | install-fails"),
        new("gyro", "none", "a device without a gyroscope (default: one turned by mouse drag and the arrow keys)"),
        new("camera", "SOURCE", "device camera: sim (the simulated room) | webcam (/dev/video* through ffmpeg) | none (default: a webcam when one exists and ffmpeg is installed, else the room)"),
        new("frames", "N", "stop after N frames"),
        new("screenshot", "PATH", "write a PNG of the window after --frames N (default 60)"),
        new("headless", null, "run real frames with no window (fixed step), for tools and tests"),
        new("no-audio", null, "run silent"),
        new("showcase", "NAME", "open one start-menu overlay for review: popup | toasts | rating | advert | info | loading | settings (settings-window, -graphics, -play: that section); or placement (a figure placement in the 3D viewer) | flock (the viewer's flock switched on) | resume (the resume card, in the shooter, the puzzle or the battle) | bullets (the mini-game's bullet picker) | controls (the controls overlay over the first screen with controls)"),
        new("battle-stage", "NAME", "open the battle at a stage of a match for review: shop | placed | fight | victory | defeat"),
        new("puzzle-stage", "NAME", "open the puzzle at a stage for review: playing | half | hint | peek | edges | solved | cursor (after a game is saved, the start panel offers it)"),
        new("model-sheet", "PATH", "render every dinosaur into one PNG and exit"),
        new("species", "NAME", "with --model-sheet: every clip of this one species"),
        new("clip", "NAME", "with --model-sheet: pose every dinosaur in this clip"),
        new("frame", "T", "with --clip: how far into the clip, from 0 to 1"),
        new("scale", "N", "with --model-sheet: tiles N times larger (1 to 4)"),
        new("picture", null, "with --model-sheet: write the puzzle picture of --species NAME (or of the flagship) instead"),
        new("version", null, "print the game's version and exit"),
        new("write-icon", "PATH", "write the game's icon (256 x 256 PNG) and exit; tools/install-desktop-entry uses it"),
        new("help", null, "this text"),
    ];

    /// <summary>
    /// Must stay below Table: static initialisers run in text order, so above it this would read a
    /// null table. ToDictionary throws on a duplicate name, so a repeated table entry fails when
    /// the class is first used.
    /// </summary>
    private static readonly Dictionary<string, AppOption> ByName = Table.ToDictionary(o => o.Name, StringComparer.Ordinal);

    public bool Headless => Has("headless");
    public bool Help => Has("help");
    public int? Frames => GetInt("frames");
    public string? Scene => Get("scene");
    public int? Seed => GetInt("seed");
    public string? Screenshot => Get("screenshot");
    public string? DataDir => Get("data-dir");
    public string? ArMode => Get("ar");
    public string? GyroMode => Get("gyro");
    public string? CameraMode => Get("camera");
    /// <summary>
    /// Null both for an absent option and for text ParseSize rejects; only the latter leaves an
    /// entry in Errors.
    /// </summary>
    public (int Width, int Height)? Window => ParseSize(Get("window"));

    /// <summary>Problems found while parsing, one line each.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>
    /// Reads the arguments left to right; i also moves past an argument consumed as a value. The
    /// caller has to look at Errors, because an object is returned even when the input was bad.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // A bare "--" has no name, so it is reported like any stray word.
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length <= 2)
            {
                o.Errors.Add($"unexpected argument '{a}'");
                continue;
            }
            var name = a[2..];
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            // Only the part before "=" is looked up: "--seed=5" is found as "seed". The match is
            // case-sensitive.
            if (!ByName.TryGetValue(name[..(eq >= 0 ? eq : name.Length)], out var option))
            {
                o.Errors.Add($"unknown option '--{name}'");
                // Skips the word after an unknown option, taking it for that option's value, so
                // "--foo bar" gives one error and not two. With "=" the value was already inside
                // the argument.
                if (eq < 0 && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) i++;
                continue;
            }
            if (eq >= 0)
            {
                // Splits at the first "=" only, so "--scene=a=b" stores "a=b". This form can also
                // carry a value that starts with "--".
                o._values[name[..eq]] = name[(eq + 1)..];
                continue;
            }
            // The next argument is taken only if the table gives the option a value and the
            // argument does not start with "--". A single dash is accepted, so "--seed -5" stores
            // "-5".
            if (option.Value is null || i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                o._flags.Add(name);
                continue;
            }
            o._values[name] = args[++i];
        }
        // Checks run after the loop, so they see the last value of a repeated option. Zero frames
        // passes, a negative count is an error; the rejected text stays stored.
        if (o.Get("frames") is { } f && (!int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0))
            o.Errors.Add($"--frames needs a whole number, got '{f}'");
        if (o.Get("seed") is { } s && !int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            o.Errors.Add($"--seed needs a whole number, got '{s}'");
        if (o.Get("window") is { } w && ParseSize(w) is null)
            o.Errors.Add($"--window needs WIDTHxHEIGHT such as 720x1280, got '{w}'");
        return o;
    }

    /// <summary>
    /// True for either form, so "--headless" and "--headless=1" both count as given.
    /// </summary>
    public bool Has(string name) => _flags.Contains(name) || _values.ContainsKey(name);

    public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Null when the option is absent, has no value or is not a whole number that fits an int. The
    /// invariant culture keeps the result independent of the machine's locale.
    /// </summary>
    public int? GetInt(string name)
        => Get(name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// Uses a point as the decimal separator on every locale: "0.5" reads as one half.
    /// </summary>
    public float? GetFloat(string name)
        => Get(name) is { } v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// Reads "720x1280" as (720, 1280). Returns null for empty text, a missing side or more than
    /// one separator, as in "1x2x3".
    /// </summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)) return null;
        // Both limits are inclusive, on each side: 64x64 and 16384x16384 pass, 63x720 does not.
        if (w < 64 || h < 64 || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    /// <summary>The options of this run, set once by the executable (tests may set their own).</summary>
    public static AppOptions Current { get; set; } = new();

    /// <summary>
    /// Swaps in a new object instead of emptying the old one, so a reference taken earlier keeps
    /// its options.
    /// </summary>
    [StaticReset]
    private static void ResetCurrent() => Current = new();

    /// <summary>The --help text, generated from <see cref="Table"/>.</summary>
    public static string Usage
    {
        get
        {
            var b = new System.Text.StringBuilder();
            b.AppendLine("Fossilon — animated 3D dinosaurs.").AppendLine().AppendLine("Usage: Fossilon [options]");
            foreach (var o in Table)
            {
                var head = o.Value is null ? "--" + o.Name : $"--{o.Name} {o.Value}";
                // Pads the left column to 20 characters: "--window WxH" has 12 and gets 8 spaces.
                // A longer head is not cut, it pushes its help text to the right.
                b.Append("  ").Append(head.PadRight(20)).Append(' ').AppendLine(o.Help);
            }
            b.AppendLine().Append("Keys: Esc back/pause, F1 the controls of the screen, Tab/arrows/Enter menus, F11 fullscreen, F12 screenshot, F3 log console, arrows/WASD joystick, Space fire.");
            return b.ToString();
        }
    }
}
