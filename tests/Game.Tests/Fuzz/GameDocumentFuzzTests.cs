/*
 * Feeds damaged JSON to the game's file readers and checks that none throws or warns more than
 * once. Each sample picks an entry from a table of valid documents, mutates it, writes it into the
 * test's data folder under the name its reader looks for, and runs that reader. The remote
 * document goes through one kit installed before sampling starts, so its state carries from sample
 * to sample, while the other three readers are called or built anew. Warnings are counted in the
 * log list that the base class fills, which is emptied after each sample.
 */
using CsCheck;
using Fossilon.Engine;
using Fossilon.Platform;
using Fossilon.TestSupport;

namespace Fossilon.Game.Tests.Fuzz;

/// <summary>
/// Mutated versions of every JSON file the game reads at start and from the remote source (settings, advert
/// consent, the notification schedule, the remote document and the record inside it): each reader falls back
/// with at most one warning and the game keeps a usable value. 10,000 cases (FOSSILON_FUZZ_CASES for more).
/// </summary>
public sealed class GameDocumentFuzzTests : GameTestBase
{
    /// <summary>
    /// TryParse returns false for a missing variable, so unset, malformed, zero and negative values
    /// all give 10,000.
    /// </summary>
    private static readonly long Cases =
        long.TryParse(Environment.GetEnvironmentVariable("FOSSILON_FUZZ_CASES"), out var n) && n > 0 ? n : 10_000;

    private sealed class SilentSink : INotificationSink
    {
        public Task<uint> ShowAsync(string appName, string title, string body, string icon) => Task.FromResult(1u);

        public Task CloseAsync(uint id) => Task.CompletedTask;
    }

    /// <summary>
    /// The generator draws its index from this table's length, so a new entry is picked up by
    /// itself, but a new file name also needs its own case in the switch or it is treated as the
    /// remote document. The record inside remote.json is a JSON string holding JSON, hence the
    /// double escaping.
    /// </summary>
    private static readonly (string File, string Good)[] Documents =
    [
        (PlatformSettings.FileName, """{"remoteConfigUrl":"remote.json","analytics":"on"}"""),
        (DesktopAdverts.FileName, """{"consent":true}"""),
        (DesktopNotifications.FileName, """[{"Id":1,"Title":"Hi","Body":"Come back","DeliveryTimeUtc":"2026-01-01T00:00:00Z"}]"""),
        ("remote.json", """{"Dino_Config_Data":"{\"config\":{\"distanceTimeToShowAd\":20,\"Dino_maxTimeToShowAds\":3,\"Dino_EventNoel\":true}}"}"""),
        ("remote.json", "{\"Dino_Config_Data\":" + System.Text.Json.JsonSerializer.Serialize(MyRemoteConfigManager.DefaultDocument) + "}"),
    ];

    /// <summary>
    /// Matches the "level: text" form in which the base class stores log lines.
    /// </summary>
    private int WarningsSince(int from)
    {
        lock (Logs) return Logs.Skip(from).Count(l => l.StartsWith("Warning:", StringComparison.Ordinal));
    }

    [Fact]
    public void Mutated_game_documents_fall_back_with_at_most_one_warning_each()
    {
        // Both ends of a Gen.Int range are included, hence the "- 1" on the two index ranges.
        var gen = Gen.Select(Gen.Int[0, Documents.Length - 1], Gen.Int[0, JsonMutations.Kinds - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, 1000], Gen.Int[0, 1000],
            (doc, kind, at, piece, count) => (doc, JsonMutations.Mutate(Documents[doc].Good, kind, at, piece, count)));
        var kit = new RemoteConfigKit("remote.json", DataDir);
        PlatformServices.RemoteConfig = kit;
        MyRemoteConfigManager.InitializeFirebase(MyRemoteConfigManager.GetDefaultConfig());
        long read = 0;

        // One thread: the remote fetch is stepped by the frame loop.
        gen.Sample(item =>
        {
            var (doc, text) = item;
            var (file, _) = Documents[doc];
            File.WriteAllText(Path.Combine(DataDir, file), text);
            int before;
            lock (Logs) before = Logs.Count;
            switch (file)
            {
                case PlatformSettings.FileName:
                    Assert.NotNull(PlatformSettings.Load(DataDir));
                    break;
                case DesktopAdverts.FileName:
                    // Either consent value is acceptable here; reading it only has to finish
                    // without throwing.
                    _ = new DesktopAdverts(DataDir).HasUserConsent;
                    break;
                case DesktopNotifications.FileName:
                    Assert.All(new DesktopNotifications(DataDir, new SilentSink()).Pending, p => Assert.NotNull(p.Title));
                    break;
                default:
                    MyRemoteConfigManager.Featch();
                    Frames(1);
                    Assert.NotNull(MyRemoteConfigManager.MyConfig);
                    Assert.NotNull(MyRemoteConfigManager.MyConfig!.config);
                    break;
            }

            var warnings = WarningsSince(before);
            Assert.True(warnings <= 1, $"{warnings} warnings for {file}: {string.Join(" / ", Logs.Skip(before))}");
            read++;
            lock (Logs) Logs.Clear();
        }, iter: Cases, seed: "0N0XIzNsQ0O6", threads: 1);

        Assert.Equal(Cases, read);
    }
}
