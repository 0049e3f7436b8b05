/*
 * Keeps the command-line option table, the help text and the parser in agreement with the options
 * the source code reads. Two tests check help and parsing directly. The third finds the repository
 * root, scans the C# files under src with a regular expression and reports each option name
 * missing from the table, so it needs the source tree to be present above the test binaries.
 */
using System.Text.RegularExpressions;

namespace Fossilon.Engine.Tests.Core;

public sealed partial class AppOptionsTests
{
    [Fact]
    public void Help_lists_every_option_of_the_table_with_its_value()
    {
        var help = AppOptions.Usage;
        foreach (var o in AppOptions.Table)
            Assert.Contains(o.Value is null ? "--" + o.Name : $"--{o.Name} {o.Value}", help, StringComparison.Ordinal);
        // A fixed sample of names, so that emptying the table would not let the loop above pass
        // unnoticed.
        foreach (var name in new[] { "showcase", "no-audio", "clip", "frame", "species" })
            Assert.Contains("--" + name, help, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--scene", "Start", "--headless" }, "", "Start")]
    [InlineData(new[] { "--scene=Start" }, "", "Start")]
    [InlineData(new[] { "--bogus", "x", "--scene", "Start" }, "unknown option '--bogus'", "Start")]
    [InlineData(new[] { "--frames", "many" }, "--frames needs a whole number", null)]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'", null)]
    public void Parsing_takes_table_options_and_names_every_problem(string[] args, string error, string? scene)
    {
        // Parsing does not stop at a problem: after "--bogus x" the later "--scene Start" is still
        // taken, and the problem is listed in Errors.
        var o = AppOptions.Parse(args);
        if (error.Length == 0) Assert.Empty(o.Errors);
        else Assert.Contains(o.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.Equal(scene, o.Scene);
    }

    [Fact]
    public void Every_option_the_code_reads_is_in_the_table()
    {
        var src = Path.Combine(RepoRoot(), "src");
        var known = AppOptions.Table.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj can hold generated C# files, which are not source to check.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            foreach (Match m in OptionRead().Matches(text))
            {
                // Group 1 holds the name from a literal such as "--clip", group 2 the name from a
                // lookup such as options.Has("clip"); a match fills just one of them.
                var name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                if (!known.Contains(name)) missing.Add($"{Path.GetFileName(file)}: {name}");
            }
        }
        Assert.Empty(missing);
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder until a folder contains the solution file, so the
        // depth of the output folder does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fossilon.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    // A literal "--name" or an options lookup such as options.Has("name") / AppOptions.Current.Get("name").
    [GeneratedRegex("\"--([a-z][a-z-]*)\"|[Oo]ptions(?:\\.Current)?\\.(?:Get|Has|GetInt|GetFloat)\\(\"([a-z][a-z-]*)\"")]
    private static partial Regex OptionRead();
}
