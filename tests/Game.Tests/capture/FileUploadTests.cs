/*
 * Checks the upload component against a real HTTP server on the loopback address. LocalServer
 * takes one request on a background task, records its method, content type and body, then answers
 * with the status, text and delay it was given. Post starts an upload and steps the engine until
 * the callback arrives, since the answer travels in real time but is delivered through the frame
 * loop. The tests compare what the server recorded with what the callback reported.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Fossilon.Engine;
using Fossilon.Game.Tests.App;

namespace Fossilon.Game.Tests.Capture;

public sealed class FileUploadTests : GameTestBase
{
    /// <summary>A one-request HTTP server on 127.0.0.1 that records what it got and answers as told.</summary>
    private sealed class LocalServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly Task _serve;

        public LocalServer(int status, string answer, TimeSpan delay)
        {
            // Port 0 lets the system pick a free port. The probe has to stop before the HTTP
            // listener starts, because both would use the same port.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = $"http://127.0.0.1:{port}/upload/";
            _listener.Prefixes.Add(Url);
            _listener.Start();
            // The request is served on another thread, as the test's own thread is busy stepping
            // frames. The records are filled before the answer is written, so they are complete
            // once the client has its answer.
            _serve = Task.Run(async () =>
            {
                var context = await _listener.GetContextAsync();
                ContentType = context.Request.ContentType ?? "";
                Method = context.Request.HttpMethod;
                using (var body = new MemoryStream())
                {
                    await context.Request.InputStream.CopyToAsync(body);
                    Body = body.ToArray();
                }
                await Task.Delay(delay);
                context.Response.StatusCode = status;
                var bytes = Encoding.UTF8.GetBytes(answer);
                // A client that has timed out may have closed its connection by now. The failed
                // write is expected then and must not fault the task.
                try
                {
                    await context.Response.OutputStream.WriteAsync(bytes);
                    context.Response.Close();
                }
                catch (HttpListenerException)
                {
                }
            });
        }

        public string Url { get; }
        public string ContentType { get; private set; } = "";
        public string Method { get; private set; } = "";
        public byte[] Body { get; private set; } = [];

        public void Dispose()
        {
            // Stopping the listener also ends a wait for a request that never came. The task then
            // faults, and Wait passes that on as the AggregateException ignored below. The five
            // seconds outlast the longest delay used here, which is three.
            _listener.Stop();
            _listener.Close();
            try
            {
                _serve.Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException)
            {
            }
        }
    }

    private static (bool? Ok, string Text) Post(FileUpload upload, byte[] bytes, double waitSeconds = 10)
    {
        bool? ok = null;
        var text = "";
        upload.PostImage(bytes, (success, response) =>
        {
            ok = success;
            text = response;
        });
        // Real sockets on loopback: the answer comes in wall-clock time, handed to the frame loop.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // If no callback comes in time, ok stays null. Neither Assert.True nor Assert.False
        // accepts null, so a missing answer fails the test instead of passing as a refusal.
        while (ok == null && clock.Elapsed.TotalSeconds < waitSeconds)
        {
            EngineLoop.Step(1);
            Thread.Sleep(1);
        }
        return (ok, text);
    }

    private static FileUpload Uploader(string url, float timeout = 10f)
    {
        var upload = new SceneObject("FileUpload").AddComponent<FileUpload>();
        // Set after AddComponent, so these values replace whatever the component took from the
        // settings when it was created.
        upload.screenShotURL = url;
        upload.timeoutSeconds = timeout;
        return upload;
    }

    [Fact]
    public void PostImage_sends_one_png_field_named_image_to_the_configured_endpoint()
    {
        using var server = new LocalServer(200, "{\"ok\":true}", TimeSpan.Zero);
        // Must come before AddComponent: the component takes its address from the settings, as the
        // assert after its creation shows.
        Fossilon.Platform.PlatformServices.Settings.Set("screenShotURL", server.Url);
        var upload = new SceneObject("FileUpload").AddComponent<FileUpload>();
        Assert.Equal(server.Url, upload.screenShotURL);
        var png = new Texture2D(3, 2, new Color32(1, 2, 3, 255)).EncodeToPng();

        var (ok, text) = Post(upload, png);

        Assert.True(ok);
        Assert.Equal("{\"ok\":true}", text);
        Assert.Equal("POST", server.Method);
        Assert.StartsWith("multipart/form-data", server.ContentType, StringComparison.Ordinal);
        // Latin-1 maps each byte to one character, so the binary PNG can be searched for inside
        // the body as text without loss.
        var body = Encoding.Latin1.GetString(server.Body);
        Assert.Contains("name=image", body, StringComparison.Ordinal);
        Assert.Contains("filename=screenShot.png", body, StringComparison.Ordinal);
        Assert.Contains("Content-Type: image/png", body, StringComparison.Ordinal);
        Assert.Contains(Encoding.Latin1.GetString(png), body, StringComparison.Ordinal);
        Assert.Contains(Logs, l => l == "Info: Form upload complete!");
    }

    [Fact]
    public void A_server_error_a_time_out_and_a_bad_address_are_reported_as_false()
    {
        using (var failing = new LocalServer(500, "broken", TimeSpan.Zero))
        {
            var (ok, text) = Post(Uploader(failing.Url), [1, 2, 3]);
            Assert.False(ok);
            Assert.Contains("500", text, StringComparison.Ordinal);
        }

        using (var slow = new LocalServer(200, "late", TimeSpan.FromSeconds(3)))
        {
            // The server answers after 3 seconds and the component gives up after 0.5, well within
            // the 10 seconds Post waits. The failure therefore comes from the component's own
            // limit.
            var (ok, text) = Post(Uploader(slow.Url, timeout: 0.5f), [1, 2, 3]);
            Assert.False(ok);
            Assert.Contains("no answer within", text, StringComparison.Ordinal);
        }

        var (badOk, badText) = Post(Uploader("file:///etc/passwd"), [1]);
        Assert.False(badOk);
        Assert.Contains("not an upload address", badText, StringComparison.Ordinal);
        Assert.DoesNotContain(Logs, l => l.Contains("Form upload complete!", StringComparison.Ordinal));
    }
}
