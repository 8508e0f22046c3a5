using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Utils;

/// <summary>
/// GET and POST requests and bundle downloads as routines on the main thread: the request runs on the shared
/// client and the routine, resumed once per frame, reports its result to the callback there.
/// </summary>
public sealed class WebRequestHandler : PersistentSingleton<WebRequestHandler>
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>The largest body a request takes in; a longer one fails.</summary>
    public static long MaxDownloadBytes
    {
        get => PerWorld.MaxDownloadBytes;
        set => PerWorld.MaxDownloadBytes = value;
    }

    /// <summary>How long a request may take, its body included (the platform client's own default).</summary>
    internal static TimeSpan RequestTimeOut
    {
        get => PerWorld.RequestTimeOut;
        set => PerWorld.RequestTimeOut = value;
    }

    private readonly record struct Reply(bool NetworkError, int Status, byte[] Body, string? Error);

    /// <summary>
    /// Downloads a bundle whose bytes must have the given SHA-256 (hex); a bundle that does not match is refused
    /// and discarded, never opened.
    /// </summary>
    public void DownloadAssetBundle(string url, string sha256, Action<bool, AssetBundle?> done)
    {
        Debugger.Log("[WebRequestHandler]DownloadAssetBundle {0}", url);
        StartRoutine(Download(url, sha256, done));
    }

    public void GetContents(string url, Action<bool, byte[]?> done)
    {
        Debugger.Log("[WebRequestHandler]GetContents {0}", url);
        StartRoutine(Contents(url, done));
    }

    public void Get(string url, Action<bool, string> callback)
    {
        Debugger.Log("[WebRequestHandler]Get {0}", url);
        StartRoutine(Text(url, null, "Get", callback));
    }

    public void Post(string url, WebForm form, Action<bool, string> callback)
    {
        Debugger.Log("[WebRequestHandler]Post {0}", url);
        StartRoutine(Text(url, form, "Post", callback));
    }

    private IEnumerator Download(string url, string sha256, Action<bool, AssetBundle?> done)
    {
        var task = Send(url, null);
        while (!task.IsCompleted)
        {
            yield return null;
        }

        var reply = task.GetAwaiter().GetResult(); // completed: does not block
        if (reply.NetworkError || reply.Error is not null)
        {
            Debugger.LogError("[WebRequestHandler]Download assetbundle HTTP Errors: {0}", Describe(reply));
            done(false, null);
            yield return null;
            yield break;
        }

        if (!string.Equals(Convert.ToHexString(SHA256.HashData(reply.Body)), sha256, StringComparison.OrdinalIgnoreCase))
        {
            Debugger.LogError("[WebRequestHandler]Download assetbundle {0}: checksum mismatch, refused", url);
            done(false, null);
            yield break;
        }

        var bundle = AssetBundle.LoadFromMemory(reply.Body, url);
        done(bundle is not null, bundle);
    }

    private IEnumerator Contents(string url, Action<bool, byte[]?> done)
    {
        var task = Send(url, null);
        while (!task.IsCompleted)
        {
            yield return null;
        }

        var reply = task.GetAwaiter().GetResult(); // completed: does not block
        if (reply.NetworkError || reply.Error is not null)
        {
            Debugger.LogError("[WebRequestHandler]Get Contents HTTP Errors: {0}", Describe(reply));
            done(false, null);
            yield break;
        }

        done(true, reply.Body);
    }

    private IEnumerator Text(string url, WebForm? form, string verb, Action<bool, string> callback)
    {
        var task = Send(url, form);
        while (!task.IsCompleted)
        {
            yield return null;
        }

        var reply = task.GetAwaiter().GetResult(); // completed: does not block
        if (reply.Error is not null)
        {
            Debugger.LogError("[WebRequestHandler]{0} HTTP Errors:{1}", verb, reply.Error);
            yield break;
        }

        if (reply.Status == 200)
        {
            callback(true, Encoding.UTF8.GetString(reply.Body));
        }
    }

    private static string Describe(Reply reply)
        => reply.NetworkError ? "network error (" + reply.Error + ")" : reply.Error ?? string.Empty;

    private static Task<Reply> Send(string url, WebForm? form)
    {
        var uri = WebClient.HttpUrl(url);
        if (uri is null)
        {
            return Task.FromResult(new Reply(true, 0, [], "not an http or https url: " + url));
        }

        return Task.Run(async () =>
        {
            // the time-out covers the whole request, the body included
            using var watch = new CancellationTokenSource(PerWorld.RequestTimeOut);
            try
            {
                using var request = new HttpRequestMessage(form is null ? HttpMethod.Get : HttpMethod.Post, uri);
                request.Content = form?.ToContent();
                using var response = await WebClient.SendAsync(request, watch.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (response.Content.Headers.ContentLength > PerWorld.MaxDownloadBytes)
                {
                    return new Reply(false, status, [], $"the body is larger than {PerWorld.MaxDownloadBytes} bytes");
                }

                using var body = await response.Content.ReadAsStreamAsync(watch.Token).ConfigureAwait(false);
                var bytes = await ReadLimited(body, watch.Token).ConfigureAwait(false);
                if (bytes is null)
                {
                    return new Reply(false, status, [], $"the body is larger than {PerWorld.MaxDownloadBytes} bytes");
                }

                var error = response.IsSuccessStatusCode ? null : $"HTTP/1.1 {status} {response.ReasonPhrase}";
                return new Reply(false, status, bytes, error);
            }
            catch (Exception ex)
            {
                // whatever went wrong on the way is the routine's network error, never a lost reply
                return new Reply(true, 0, [], watch.IsCancellationRequested ? $"no reply within {PerWorld.RequestTimeOut.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s" : ex.Message);
            }
        });
    }

    private static async Task<byte[]?> ReadLimited(Stream body, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var piece = new byte[81920];
        int n;
        while ((n = await body.ReadAsync(piece, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > PerWorld.MaxDownloadBytes)
            {
                return null;
            }

            buffer.Write(piece, 0, n);
        }

        return buffer.ToArray();
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public long MaxDownloadBytes = 64L * 1024 * 1024;
        public TimeSpan RequestTimeOut = TimeSpan.FromSeconds(100);
    }
}
