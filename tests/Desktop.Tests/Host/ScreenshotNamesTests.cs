/*
 * Asks for three screenshot names within one second and checks that the second and third get a
 * counter.
 */
using Fossilon.Desktop.Host;

namespace Fossilon.Desktop.Tests.Host;

public sealed class ScreenshotNamesTests
{
    [Fact]
    public void Screenshots_within_one_second_get_distinct_names()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fossilon-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var now = new DateTime(2026, 12, 25, 9, 0, 0, 250, DateTimeKind.Local);
            var names = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                // The times are 250, 450 and 650 ms past 09:00:00, so the timestamp part is the
                // same for all three.
                var path = ScreenshotNames.Next(dir, now.AddMilliseconds(i * 200));
                // The file has to exist before the next call, so that its name is already taken.
                File.WriteAllBytes(path, [1]);
                names.Add(Path.GetFileName(path));
            }

            Assert.Equal(["Fossilon 2026-12-25 09-00-00.png", "Fossilon 2026-12-25 09-00-00 (2).png", "Fossilon 2026-12-25 09-00-00 (3).png"], names);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
