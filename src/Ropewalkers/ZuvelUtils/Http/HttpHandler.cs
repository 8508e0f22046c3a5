using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Engine;

namespace Utils;

/// <summary>
/// One request at a time on the shared HTTP client: a plain request or a multipart upload of files, the body
/// handed to the request handler, with a time-out and callbacks for time-out and failure. Completions run on
/// worker threads; a caller that touches main-thread state from them hands the work over itself.
/// </summary>
public sealed class HttpHandler
{
    /// <summary>The time-out in milliseconds.</summary>
    public const int TimeOut = 10000;

    private const int CopyPiece = 1024;

#pragma warning disable IDE1006 // names kept from the design
    private readonly IRequestHandler? m_handler;

    // the time-out watch of the request in flight
    private CancellationTokenSource? m_waitHandle;
#pragma warning restore IDE1006

    public Action? TimeOutCallBack;
    public Action? FailedCallBack;

    public HttpHandler(IRequestHandler? handler) => m_handler = handler;

    /// <summary>The time-out in use (tests shorten it).</summary>
    internal int TimeOutMilliseconds { get; set; } = TimeOut;

    /// <summary>The request in flight, for callers that wait on it.</summary>
    internal Task? InFlight { get; private set; }

    public void RequestCallBack(Action? timeout, Action? failed)
    {
        TimeOutCallBack = timeout;
        FailedCallBack = failed;
    }

    /// <summary>True when the platform's standard validation reports no policy error.</summary>
    public static bool CheckValidationResult(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
        => errors == SslPolicyErrors.None;

    /// <summary>Requests the url without a body (GET).</summary>
    public void Post(string url)
    {
        if (BuildRequest(url) is { } request)
        {
            Send(request);
        }
    }

    /// <summary>Uploads the files as one multipart POST; blocks while it reads them.</summary>
    public void Post(string url, IReadOnlyList<string> files)
    {
        if (BuildRequest(url) is not { } request)
        {
            return;
        }

        var boundary = "----------------------------" + WallClock.LocalNow.Ticks.ToString("x", CultureInfo.InvariantCulture);
        var content = new ByteArrayContent(BuildMultipartBody(boundary, files));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=" + boundary);
        request.Method = HttpMethod.Post;
        request.Content = content;
        request.Headers.ConnectionClose = false;
        Send(request);
    }

    /// <summary>The upload body: a separator and part header before each file, its bytes, one closing piece.</summary>
    internal static byte[] BuildMultipartBody(string boundary, IReadOnlyList<string> files)
    {
        using var body = new MemoryStream();
        var piece = new byte[CopyPiece];
        foreach (var file in files)
        {
            body.Write(Encoding.ASCII.GetBytes("\r\n--" + boundary + "\r\n"));
            var header = string.Format(
                CultureInfo.InvariantCulture,
                "Content-Disposition: form-data; name=\"{0}\"; filename=\"{1}\"\r\nContent-Type: application/octet-stream\r\n\r\n",
                "file",
                file.Replace("\"", "\\\"", StringComparison.Ordinal));
            body.Write(Encoding.UTF8.GetBytes(header));
            using var fs = File.OpenRead(file);
            int n;
            while ((n = fs.Read(piece, 0, piece.Length)) > 0)
            {
                body.Write(piece, 0, n);
            }
        }

        body.Write(Encoding.ASCII.GetBytes("\r\n--" + boundary + "--"));
        return body.ToArray();
    }

    internal HttpRequestMessage? BuildRequest(string url)
    {
        var uri = WebClient.HttpUrl(url);
        if (uri is null)
        {
            Debugger.LogError("[HttpHandler] not an http or https url: {0}", url);
            Interlocked.Exchange(ref FailedCallBack, null)?.Invoke();
            return null;
        }

        var request = new HttpRequestMessage(HttpMethod.Get, uri);
        if (url.StartsWith("https", StringComparison.OrdinalIgnoreCase))
        {
            request.Version = HttpVersion.Version10;
            request.VersionPolicy = HttpVersionPolicy.RequestVersionExact;
        }

        return request;
    }

    private void Send(HttpRequestMessage request)
    {
        var watch = new CancellationTokenSource();
        m_waitHandle = watch;
        watch.CancelAfter(TimeOutMilliseconds);
        InFlight = Task.Run(() => ResponseCallBack(request, watch));
    }

    // runs on a worker thread; every way out of it, the handler's own failures included, ends in one callback
    private async Task ResponseCallBack(HttpRequestMessage request, CancellationTokenSource watch)
    {
        HttpResponseMessage? response = null;

        // the time-out covers the body too: it aborts the connection under a read that stalls in the handler
        var abort = watch.Token.Register(() => response?.Dispose());
        try
        {
            response = await WebClient.SendAsync(request, watch.Token).ConfigureAwait(false);
            watch.Token.ThrowIfCancellationRequested();
            response.EnsureSuccessStatusCode();
            if (m_handler is not null)
            {
                using var body = await response.Content.ReadAsStreamAsync(watch.Token).ConfigureAwait(false);
                m_handler.HandleStream(body);
            }

            // a handler that swallowed the aborted read still timed out
            watch.Token.ThrowIfCancellationRequested();
        }
        catch (Exception ex)
        {
            if (watch.IsCancellationRequested)
            {
                OnTimeOut();
            }

            Interlocked.Exchange(ref FailedCallBack, null)?.Invoke();
            Debugger.Log("ResponseCallBack Exception raised! {0}", ex.Message);
        }
        finally
        {
            await abort.DisposeAsync().ConfigureAwait(false);
            response?.Dispose();
            request.Dispose();
            watch.Dispose();
        }
    }

    private void OnTimeOut()
    {
        Debugger.Log("服务器请求超时!");
        Interlocked.Exchange(ref TimeOutCallBack, null)?.Invoke();
    }
}
