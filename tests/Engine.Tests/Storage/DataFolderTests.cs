/*
 * Runs DataFolder.Resolve on combinations of override, XDG data home and home folder, and checks
 * both the chosen path and that the folder exists afterwards.
 */
using Fossilon.Engine.Storage;

namespace Fossilon.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("override", "xdg", "override")]
    [InlineData(null, "xdg", "xdg/fossilon")]
    [InlineData("", "xdg", "xdg/fossilon")]
    [InlineData(null, "relative/xdg", "home/.local/share/fossilon")]
    [InlineData(null, null, "home/.local/share/fossilon")]
    public void The_data_folder_is_the_override_else_xdg_data_home_else_the_home_share_folder_and_is_created(string? overrideDir, string? xdg, string expected)
    {
        // Roots a name in the temporary folder but passes null, empty and "relative..." values
        // through unchanged, since those are the inputs Resolve must ignore. "xdg" becomes an
        // absolute path and gives xdg/fossilon, while "relative/xdg" falls back to the home
        // folder.
        string? Under(string? p) => p == null || p.Length == 0 || p.StartsWith("relative", StringComparison.Ordinal) ? p : Path.Combine(_folder.Path, p);

        var path = DataFolder.Resolve(Under(overrideDir), Under(xdg), Path.Combine(_folder.Path, "home"));

        Assert.Equal(Path.Combine(_folder.Path, expected), path);
        Assert.True(Directory.Exists(path));
    }
}
