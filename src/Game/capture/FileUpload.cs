using System.Collections;
using System.Net.Http.Headers;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// Posts a picture to the photo-upload service as a multipart form with one file field, off the frame loop, with a
/// time-out. Success is an answer with a success status; a network error, an error status or the time-out report
/// false through the callback (on the frame loop) and are logged. Nothing is retried, and no screen calls it.
/// </summary>
public sealed class FileUpload : Behaviour
{
    public string screenShotURL = PlatformServices.Settings.Get("screenShotURL") ?? "";

    /// <summary>How long an upload may take before it is given up.</summary>
    public float timeoutSeconds = 30f;

    public void PostImage(byte[] bytes) => PostImage(bytes, null);

    public void PostImage(byte[] bytes, Action<bool, string>? callBackUpload) =>
        PostImage("image", bytes, callBackUpload, screenShotURL, "screenShot.png", "image/png");

    public void PostImage(string key, byte[] bytes, Action<bool, string>? callBackUpload, string newUrl, string fileName, string fileType)
    {
        var upload = StrTypeOfFile.GetStrTypeOfFile(key, bytes, callBackUpload, newUrl, fileName, fileType);
        StartRoutine(IEPostImage(upload));
    }

    public IEnumerator IEPostImage(StrTypeOfFile upload)
    {
        Task<(bool Ok, string Text)> post = Send(upload, upload.newUrl);
        while (!post.IsCompleted) yield return null;
        var (ok, text) = post.Result;
        if (ok)
        {
            Log.Info(text);
            Log.Info("Form upload complete!");
        }
        else
        {
            Log.Warning("Upload failed: " + text);
        }

        upload.callBackUpload?.Invoke(ok, text);
    }

    /// <summary>The older form of the same post, always to <see cref="screenShotURL"/>.</summary>
    public IEnumerator IEPostImagek(StrTypeOfFile upload)
    {
        Task<(bool Ok, string Text)> post = Send(upload, screenShotURL);
        while (!post.IsCompleted) yield return null;
        var (ok, text) = post.Result;
        if (ok)
        {
            Log.Info("Image Uploaded!");
            Log.Info(text);
        }
        else
        {
            Log.Warning("Upload failed: " + text);
        }

        upload.callBackUpload?.Invoke(ok, text);
    }

    private Task<(bool Ok, string Text)> Send(StrTypeOfFile upload, string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult((false, $"not an upload address: \"{url}\""));
        TimeSpan timeout = TimeSpan.FromSeconds(Math.Max(0.1f, timeoutSeconds));
        return Task.Run(async () =>
        {
            using var client = new HttpClient { Timeout = timeout };
            using var form = new MultipartFormDataContent();
            var file = new ByteArrayContent(upload.contents);
            file.Headers.ContentType = MediaTypeHeaderValue.Parse(upload.fileType);
            form.Add(file, upload.key, upload.fileName);
            try
            {
                using HttpResponseMessage answer = await client.PostAsync(uri, form).ConfigureAwait(false);
                string text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
                return answer.IsSuccessStatusCode ? (true, text) : (false, $"{(int)answer.StatusCode} {answer.ReasonPhrase}: {text}");
            }
            catch (TaskCanceledException)
            {
                return (false, $"no answer within {timeout.TotalSeconds:0.#} s");
            }
            catch (HttpRequestException e)
            {
                return (false, e.Message);
            }
        });
    }
}
