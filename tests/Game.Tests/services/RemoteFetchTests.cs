/*
 * Feeds the remote configuration bad, oversized and slow documents, from files and from a small
 * HTTP server on the local machine. FetchFrom runs the whole path: it installs a kit for the
 * source, sets the defaults, starts the fetch and steps a frame, after which the tests read the
 * log and the document in force. Except for the one good web answer, that document must be the
 * default.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Fossilon.Platform;

namespace Fossilon.Game.Tests.Services;

/// <summary>Fetches from hostile sources: the real reason is logged, nothing huge is kept, the game keeps a document.</summary>
public sealed class RemoteFetchTests : GameTestBase
{
    private int Warnings => Logs.Count(l => l.StartsWith("Warning:", StringComparison.Ordinal));

    /// <summary>
    /// Serialising the inner text as a JSON string keeps the outer document valid, however broken
    /// the inner one is.
    /// </summary>
    private static string Wrapped(string inner) => "{\"Dino_Config_Data\":" + System.Text.Json.JsonSerializer.Serialize(inner) + "}";

    private void FetchFrom(string source)
    {
        PlatformServices.RemoteConfig = new RemoteConfigKit(source, DataDir);
        // The defaults go in before the fetch starts, so there is a document to fall back on when
        // it fails.
        MyRemoteConfigManager.InitializeFirebase(MyRemoteConfigManager.GetDefaultConfig());
        MyRemoteConfigManager.Featch();
        // The asserts count on the outcome being in after this one frame, for web sources as well
        // as for files.
        Frames(1);
    }

    private static void AssertDefaultDocument()
    {
        var config = MyRemoteConfigManager.MyConfig!.config;
        Assert.Equal(15f, config.distanceTimeToShowAd);
        Assert.Equal(3, config.Dino_maxTimeToShowAds);
        Assert.False(config.Dino_EventNoel);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"yes\"")]
    [InlineData("{\"config\":null}")]
    [InlineData("{\"config\":{\"distanceTimeToShowAd\":\"soon\"}}")]
    public void A_malformed_fetched_document_leaves_the_default_with_one_warning(string inner)
    {
        var file = Path.Combine(DataDir, "remote.json");
        File.WriteAllText(file, Wrapped(inner));
        FetchFrom(file);

        // The outer document is sound, so the fetch itself succeeds. Only reading the inner one
        // fails, which is why success and a warning appear together.
        Assert.Contains("Info: Fetch completed successfully!", Logs);
        AssertDefaultDocument();
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_file_over_the_limit_fails_the_fetch_with_its_reason_and_never_says_success()
    {
        var file = Path.Combine(DataDir, "remote.json");
        // The padding alone is as large as the limit, and leading spaces are legal in JSON, so
        // only the size can be the reason for refusal.
        File.WriteAllText(file, Wrapped(new string(' ', RemoteConfigKit.MaxDocumentBytes) + MyRemoteConfigManager.DefaultDocument));
        FetchFrom(file);

        Assert.Contains("Info: Fetch encountered an error.", Logs);
        Assert.Contains(Logs, l => l.StartsWith("Info: Fetch failed: ", StringComparison.Ordinal) && l.Contains("larger than 1 MB", StringComparison.Ordinal));
        Assert.DoesNotContain(Logs, l => l.Contains("Success", StringComparison.Ordinal));
        AssertDefaultDocument();
    }

    /// <summary>
    /// Each key must match a case in the server's switch; an unknown word would fall through to the
    /// good answer.
    /// </summary>
    public static TheoryData<string, string> WebAnswers => new()
    {
        // An endless answer with no length: refused at the limit, not buffered.
        { "endless", "larger than 1 MB" },
        { "announced", "larger than 1 MB" },
        { "missing", "the server answered 404" },
        { "silent", "no answer within 5 s" },
    };

    [Theory]
    [MemberData(nameof(WebAnswers))]
    public void A_bad_web_answer_fails_the_fetch_with_its_reason(string answer, string reason)
    {
        using var server = new LoopbackServer(answer);
        FetchFrom(server.Url);

        Assert.Contains(Logs, l => l.StartsWith("Info: Fetch failed: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.DoesNotContain("Info: Remote data loaded and ready", string.Join("\n", Logs), StringComparison.Ordinal);
        AssertDefaultDocument();
    }

    [Fact]
    public void A_good_web_answer_is_fetched()
    {
        using var server = new LoopbackServer("good");
        FetchFrom(server.Url);

        Assert.Contains(Logs, l => l.StartsWith("Info: Remote data loaded and ready", StringComparison.Ordinal));
        Assert.Equal(42f, MyRemoteConfigManager.MyConfig!.config.distanceTimeToShowAd);
    }

    /// <summary>A one-connection HTTP server on the loopback address that answers in one of a few hostile ways.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which is known only after Start. The
        /// constructor therefore starts listening before it builds the address.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private readonly Task _serving;

        public LoopbackServer(string answer)
        {
            _listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json";
            _serving = Task.Run(() => Serve(answer));
        }

        public string Url { get; }

        private async Task Serve(string answer)
        {
            try
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                var request = new byte[4096];
                var seen = "";
                // A request may arrive in pieces, so the text is gathered until the blank line
                // that ends the HTTP headers. Reading 0 bytes means that the client has closed.
                while (!seen.Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(request, _stop.Token);
                    if (n == 0) return;
                    seen += Encoding.ASCII.GetString(request, 0, n);
                }

                switch (answer)
                {
                    case "endless":
                        await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n{\"a\":\"");
                        // Sixteen of these 64 KB chunks make 1 MB, so the client reaches its limit
                        // quickly. The loop ends when the client hangs up and a write fails, or
                        // when the test stops the server.
                        var chunk = new byte[64 * 1024];
                        Array.Fill(chunk, (byte)'x');
                        while (!_stop.IsCancellationRequested) await stream.WriteAsync(chunk, _stop.Token);
                        break;
                    case "announced":
                        // Announces 1.5 GB but sends a single byte of it, so the refusal has to
                        // come from the stated length.
                        await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 1610612736\r\nConnection: close\r\n\r\n{");
                        break;
                    case "missing":
                        await Write(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                        break;
                    case "silent":
                        // Nothing is ever sent: the client's own time limit ends the fetch, and
                        // Dispose releases this wait.
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        break;
                    default:
                        // 42 differs from the default of 15, so reading it back proves that the
                        // served document is in use.
                        var body = Wrapped("{\"config\":{\"distanceTimeToShowAd\":42,\"Dino_maxTimeToShowAds\":3,\"Dino_EventNoel\":false}}");
                        // The length must count UTF-8 bytes, not characters, or the client would
                        // cut the body short for text outside ASCII.
                        await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");
                        break;
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client hung up or the test ended: both are how these answers finish.
            }
        }

        private async Task Write(NetworkStream stream, string text) => await stream.WriteAsync(Encoding.UTF8.GetBytes(text), _stop.Token);

        public void Dispose()
        {
            // Cancelling comes first because it frees a server task that is still accepting,
            // writing or waiting. The token source goes last, after up to 2 s for the task to end,
            // since the task uses its token.
            _stop.Cancel();
            _listener.Stop();
            try
            {
                // Wait throws again whatever made the task fail; that is swallowed so that the
                // clean-up still finishes.
                _serving.Wait(TimeSpan.FromSeconds(2));
            }
            catch (AggregateException)
            {
            }

            _stop.Dispose();
        }
    }
}
