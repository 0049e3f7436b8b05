/*
 * Writes three events through an analytics kit into a temporary folder, which Dispose removes
 * again, and reads the file back to check that each line parses as a JSON object of its own.
 */
using System.Text.Json;
using Fossilon.Platform;

namespace Fossilon.Game.Tests.Services;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fossilon-analytics-").FullName;

    [Fact]
    public void Every_line_of_the_event_file_is_json_from_the_first_byte()
    {
        var kit = new AnalyticsKit(_dir);
        kit.LogEvent("First", new AnalyticsParameter("Dino", "Trex"));
        kit.LogEvent("Second", new AnalyticsParameter("Level", 3));
        kit.LogEvent("Third \"quoted\" é");

        var bytes = File.ReadAllBytes(kit.EventFile!);
        // 0xEF opens the UTF-8 byte order mark, which would stand before the first brace and upset
        // strict JSON readers.
        Assert.NotEqual(0xEF, bytes[0]);
        var lines = File.ReadAllLines(kit.EventFile!);
        Assert.Equal(3, lines.Length);
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        }
        Assert.Equal("Third \"quoted\" é", JsonDocument.Parse(lines[2]).RootElement.GetProperty("event").GetString());
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
