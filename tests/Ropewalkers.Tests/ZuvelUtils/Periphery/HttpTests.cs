/*
 * Drives HttpHandler and WebRequestHandler against a loopback server and checks bodies, callbacks,
 * time-outs, redirects, uploads and checksums. The server function picks its reply by path and
 * keeps the last body it received. HttpHandler cases call Post and then block on InFlight, whereas
 * WebRequestHandler cases must keep stepping frames, because its routines report on the main
 * thread. Some cases lower static limits, so the disposal sets them again for the next one.
 */
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils.Periphery;

public sealed class HttpTests : EngineTest, IDisposable
{
    private sealed class Collect : IRequestHandler
    {
        /// <summary>
        /// Assigned only once the whole stream has been read, so it stays null both when the
        /// handler is not called and when reading breaks off midway.
        /// </summary>
        public string? Body;

        public void HandleStream(Stream stream) => Body = new StreamReader(stream).ReadToEnd();
    }

    private readonly LoopbackServer _server;

    // a peer that would take an ftp connection, to see that no redirect reaches it
    private readonly System.Net.Sockets.TcpListener _ftp = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Filled by the server function and read by a test after its request has ended; empty means
    /// that no body has come yet.
    /// </summary>
    private byte[] _lastBody = [];
    private string? _lastContentType;

    public HttpTests()
    {
        // Plain log lines are dropped while the switch is off, and the time-out case looks for its
        // messages in Logged.
        Debugger.logSwitch = true;
        // Has to be listening before /to-ftp is requested, since the port is chosen at the start
        // and Pending throws on a listener that was not started.
        _ftp.Start();
        _server = new LoopbackServer(async context =>
        {
            using var ms = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(ms);

            // requests of one test can arrive in any order: only a body that came tells what was sent
            if (ms.Length > 0)
            {
                _lastBody = ms.ToArray();
                _lastContentType = context.Request.ContentType;
            }

            switch (context.Request.Url!.AbsolutePath)
            {
                case "/stall":
                    // the headers and a tenth of the body, then nothing until the client gives up
                    context.Response.ContentLength64 = 100;
                    await context.Response.OutputStream.WriteAsync(new byte[10]);
                    // Without the flush the headers and the ten bytes might stay in a buffer, and
                    // the client would wait for headers instead of stalling inside the body.
                    await context.Response.OutputStream.FlushAsync();
                    // Longer than the client's 300 ms limit and than the 5 seconds a test waits,
                    // so an end within that time comes from the client.
                    await Task.Delay(8000);
                    // Only 10 of the promised 100 bytes were sent, so the response cannot be
                    // closed normally.
                    context.Response.Abort();
                    break;
                case "/to-hi":
                    await Redirect(context, "/hi");
                    break;
                case "/to-file":
                    await Redirect(context, "file:///etc/passwd");
                    break;
                case "/to-ftp":
                    await Redirect(context, $"ftp://127.0.0.1:{((IPEndPoint)_ftp.LocalEndpoint).Port}/x");
                    break;
                case "/loop":
                    await Redirect(context, "/loop");
                    break;
                case "/slow":
                    // Far beyond the 200 ms limit of the time-out case, so no header arrives in
                    // time.
                    await Task.Delay(3000);
                    await LoopbackServer.Answer(context, 200, "late"u8.ToArray());
                    break;
                case "/missing":
                    await LoopbackServer.Answer(context, 404, "no"u8.ToArray());
                    break;
                case "/bundle":
                    await LoopbackServer.Answer(context, 200, _bundle);
                    break;
                case "/big":
                    // Four times the 1024-byte limit set by the case for overlong bodies.
                    await LoopbackServer.Answer(context, 200, new byte[4096]);
                    break;
                default:
                    // The method is echoed, so the body also tells a test whether GET or POST was
                    // sent.
                    await LoopbackServer.Answer(context, 200, Encoding.UTF8.GetBytes("hello " + context.Request.HttpMethod));
                    break;
            }
        });
    }

    private static Task Redirect(HttpListenerContext context, string location)
    {
        // The location goes out as given, whatever its scheme, so the client alone decides whether
        // to follow it.
        context.Response.RedirectLocation = location;
        return LoopbackServer.Answer(context, 302, []);
    }

    /// <summary>
    /// xUnit calls this through the interface after each case, in place of the inherited
    /// implementation, so it must call the base Dispose at its end.
    /// </summary>
    void IDisposable.Dispose()
    {
        _server.Dispose();
        _ftp.Stop();
        // Static, like the download limit below: a value such as 300 ms left behind would cut off
        // requests in later tests.
        WebRequestHandler.RequestTimeOut = TimeSpan.FromSeconds(100);
        Debugger.logSwitch = false;
        WebRequestHandler.MaxDownloadBytes = 64L * 1024 * 1024;
        Dispose();
    }

    private static readonly byte[] _bundle = MakeBundle();

    private static byte[] MakeBundle()
    {
        using var ms = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block must close before
        // ToArray. The last argument keeps the memory stream open for that read.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
        {
            // Disposed before the archive, as the inner resource, so the text is flushed into its
            // entry first.
            using var w = new StreamWriter(zip.CreateEntry("notes/readme.txt").Open());
            w.Write("inside");
        }

        return ms.ToArray();
    }

    /// <summary>
    /// Fails on a missing task as well as on a late one, so a request that was never started cannot
    /// pass for a finished one. A faulted task surfaces as an exception from Wait.
    /// </summary>
    private static void WaitFor(Task? task, double seconds = 10) => Assert.True(task is not null && task.Wait(TimeSpan.FromSeconds(seconds)), $"no end within {seconds} s");

    // the replies arrive on worker threads; frames go on until the routine has reported
    private void StepUntilReported(Func<bool> reported)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Gives up after ten seconds of real time without failing; the caller's assertion on its
        // replies then reports the problem.
        while (!reported() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Step();
            Thread.Yield();
        }

        // Two more frames give an unwanted second report the chance to appear before the caller
        // counts.
        Step(2);
    }

    [Fact]
    public void ARequestHandsTheBodyToTheHandlerAndCallsNoCallback()
    {
        var collect = new Collect();
        var handler = new HttpHandler(collect);
        var calls = new List<string>();
        handler.RequestCallBack(() => calls.Add("timeout"), () => calls.Add("failed"));
        handler.Post(_server.Url + "hi");
        WaitFor(handler.InFlight);
        // Post without files sends a GET, as the echoed method shows.
        Assert.Equal("hello GET", collect.Body);
        // Success is told by the handler alone; both callbacks are for requests that went wrong.
        Assert.Empty(calls);
    }

    [Fact]
    public void ATimeOutLogsAbortsAndCallsTimeOutThenFailedOnce()
    {
        var handler = new HttpHandler(new Collect()) { TimeOutMilliseconds = 200 };
        var calls = new List<string>();
        handler.RequestCallBack(() => calls.Add("timeout"), () => calls.Add("failed"));
        handler.Post(_server.Url + "slow");
        WaitFor(handler.InFlight);
        // A time-out is also a failure, so both callbacks run, in this order and once each.
        Assert.Equal(["timeout", "failed"], calls);
        Assert.Contains(Logged, l => l.Message.Contains("服务器请求超时!", StringComparison.Ordinal));
        Assert.Contains(Logged, l => l.Message.Contains("ResponseCallBack Exception raised!", StringComparison.Ordinal));
        // Both callbacks are cleared after use, so a handler needs a new RequestCallBack before
        // its next request.
        Assert.Null(handler.TimeOutCallBack);
        Assert.Null(handler.FailedCallBack);
    }

    [Fact]
    public void ABodyThatStallsAfterItsHeadersTimesOutAndFails()
    {
        var collect = new Collect();
        var handler = new HttpHandler(collect) { TimeOutMilliseconds = 300 };
        var calls = new List<string>();
        handler.RequestCallBack(() => calls.Add("timeout"), () => calls.Add("failed"));
        handler.Post(_server.Url + "stall");
        // Five seconds is less than the server's stall of eight, so the limit has to cover reading
        // the body and not just waiting for the headers.
        WaitFor(handler.InFlight, 5);
        Assert.Equal(["timeout", "failed"], calls);
        Assert.Null(collect.Body);
    }

    /// <summary>
    /// Only the redirect to another http address is followed to a body. The file and ftp targets
    /// end in one failure without a time-out, and the loop, which points at itself, can end only
    /// because the number of redirects is limited.
    /// </summary>
    [Theory]
    [InlineData("to-hi", "hello GET", new string[0])]
    [InlineData("to-file", null, new[] { "failed" })]
    [InlineData("to-ftp", null, new[] { "failed" })]
    [InlineData("loop", null, new[] { "failed" })]
    public void RedirectsGoOnlyToHttpAndEachRequestEndsInOneCallback(string path, string? body, string[] expected)
    {
        var collect = new Collect();
        var handler = new HttpHandler(collect);
        var calls = new List<string>();
        handler.RequestCallBack(() => calls.Add("timeout"), () => calls.Add("failed"));
        handler.Post(_server.Url + path);
        WaitFor(handler.InFlight);
        Assert.Equal(expected, calls);
        Assert.Equal(body, collect.Body);
        // Pending reports a connection that waits to be accepted, so even a bare connect without
        // data would be noticed.
        Assert.False(_ftp.Pending(), "a redirect reached the ftp peer");
    }

    [Fact]
    public void TheRoutinesReportARedirectOutOfHttpAndAStalledBodyAsFailures()
    {
        // Registered twice because both requests below log this error, one for the refused
        // redirect and one for the stalled body.
        ExpectError("[WebRequestHandler]Get Contents HTTP Errors:");
        ExpectError("[WebRequestHandler]Get Contents HTTP Errors:");
        WebRequestHandler.RequestTimeOut = TimeSpan.FromMilliseconds(300);
        var replies = new List<bool>();
        WebRequestHandler.Instance.GetContents(_server.Url + "to-file", (ok, _) => replies.Add(ok));
        WebRequestHandler.Instance.GetContents(_server.Url + "stall", (ok, _) => replies.Add(ok));
        StepUntilReported(() => replies.Count == 2);
        // The two requests may finish in either order, which does not matter as both report false.
        Assert.Equal([false, false], replies);
    }

    [Fact]
    public void AnErrorStatusFailsWithoutCallingTheHandler()
    {
        var collect = new Collect();
        var handler = new HttpHandler(collect);
        var failed = 0;
        handler.RequestCallBack(null, () => failed++);
        handler.Post(_server.Url + "missing");
        WaitFor(handler.InFlight);
        Assert.Equal(1, failed);
        // The 404 carried the body "no", yet it must not reach the handler.
        Assert.Null(collect.Body);
    }

    [Theory]
    [InlineData("HTTPS://example.invalid/x", true)]
    [InlineData("https://example.invalid/x", true)]
    [InlineData("http://example.invalid/x", false)]
    public void HttpsInAnyCaseAsksForHttp10(string url, bool http10)
    {
        // The request is only built and not sent, so the host need not exist and the handler may
        // be null.
        using var request = new HttpHandler(null).BuildRequest(url);
        Assert.Equal(http10 ? HttpVersion.Version10 : HttpVersion.Version11, request!.Version);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void AUrlThatIsNotHttpIsOneErrorAndAFailure(string url)
    {
        ExpectError("not an http or https url");
        var handler = new HttpHandler(null);
        var failed = 0;
        handler.RequestCallBack(null, () => failed++);
        handler.Post(url);
        // No wait is needed: the url is refused inside Post, which calls the failure callback
        // before it returns and leaves InFlight null.
        Assert.Equal(1, failed);
        Assert.Null(handler.InFlight);
    }

    [Fact]
    public void AMultipartUploadSendsOneSeparatorAndHeaderPerFileAndOneClosing()
    {
        var folder = CreateTempFolder("upload");
        var a = Path.Combine(folder, "a.bin");
        // Quotes in the name test the escaping: inside the quoted filename each must appear as a
        // backslash and a quote, or the header value would end early.
        var b = Path.Combine(folder, "b \"q\".txt");
        File.WriteAllBytes(a, Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray());
        File.WriteAllText(b, "second");
        var handler = new HttpHandler(new Collect());
        handler.Post(_server.Url + "up", [a, b]);
        WaitFor(handler.InFlight);

        // The boundary is made for the request, so it is cut out of the received content type and
        // used to build the expected body.
        var boundary = _lastContentType!["multipart/form-data; boundary=".Length..];
        Assert.StartsWith("----------------------------", boundary, StringComparison.Ordinal);
        Assert.Matches("^-{28}[0-9a-f]+$", boundary);
        var expected = new MemoryStream();
        void Ascii(string s) => expected.Write(Encoding.UTF8.GetBytes(s));
        // The separator opens with its own line break, which also ends the preceding file's data,
        // and the filename is the full path as it was passed in.
        Ascii($"\r\n--{boundary}\r\nContent-Disposition: form-data; name=\"file\"; filename=\"{a}\"\r\nContent-Type: application/octet-stream\r\n\r\n");
        expected.Write(File.ReadAllBytes(a));
        Ascii($"\r\n--{boundary}\r\nContent-Disposition: form-data; name=\"file\"; filename=\"{b.Replace("\"", "\\\"", StringComparison.Ordinal)}\"\r\nContent-Type: application/octet-stream\r\n\r\n");
        Ascii("second");
        Ascii($"\r\n--{boundary}--");
        Assert.Equal(expected.ToArray(), _lastBody);

        // With no files only the closing separator is left.
        Assert.Equal(Encoding.ASCII.GetBytes("\r\n--B--"), HttpHandler.BuildMultipartBody("B", []));
    }

    [Fact]
    public void GetAndPostCallBackOnTheMainThreadWithTheBodyText()
    {
        var web = WebRequestHandler.Instance;
        // Remembered here and compared with the thread of each callback, since the replies
        // themselves arrive on worker threads.
        var main = Environment.CurrentManagedThreadId;
        var replies = new List<(bool, string, int)>();
        web.Get(_server.Url + "hi", (ok, text) => replies.Add((ok, text, Environment.CurrentManagedThreadId)));
        var form = new WebForm();
        form.AddField("name", "值");
        form.AddBinaryData("file", [1, 2, 3], "f.bin");
        web.Post(_server.Url + "form", form, (ok, text) => replies.Add((ok, text, Environment.CurrentManagedThreadId)));
        StepUntilReported(() => replies.Count == 2);
        // Either reply may come first, so they are sorted by text, which puts GET before POST.
        Assert.Equal([(true, "hello GET", main), (true, "hello POST", main)], replies.OrderBy(r => r.Item2));
        Assert.StartsWith("multipart/form-data", _lastContentType, StringComparison.Ordinal);
    }

    [Fact]
    public void AGetOf404LogsTheErrorAndCallsNothing()
    {
        ExpectError("[WebRequestHandler]Get HTTP Errors:");
        var called = false;
        WebRequestHandler.Instance.Get(_server.Url + "missing", (_, _) => called = true);
        // Get does not invoke its callback for an error status, so the logged error is the only
        // sign that the request has ended.
        StepUntilReported(() => Errors.Count > 0);
        Assert.False(called);
    }

    [Fact]
    public void ContentsAreTheBodyBytesAndAnOverlongBodyFails()
    {
        var replies = new List<(bool Ok, byte[]? Body)>();
        WebRequestHandler.Instance.GetContents(_server.Url + "hi", (ok, body) => replies.Add((ok, body)));
        StepUntilReported(() => replies.Count == 1);
        Assert.Equal("hello GET"u8.ToArray(), replies[0].Body);

        ExpectError("larger than 1024 bytes");
        WebRequestHandler.MaxDownloadBytes = 1024;
        WebRequestHandler.Instance.GetContents(_server.Url + "big", (ok, body) => replies.Add((ok, body)));
        StepUntilReported(() => replies.Count == 2);
        // A body over the limit is reported as a failure with null, not as its first 1024 bytes.
        Assert.Equal((false, null), replies[1]);
    }

    [Fact]
    public void ABundleOpensOnlyWhenItsChecksumMatches()
    {
        var replies = new List<(bool Ok, AssetBundle? Bundle)>();
        var good = Convert.ToHexString(SHA256.HashData(_bundle));
        // The digest is passed in lower case although ToHexString writes capitals, so the
        // comparison has to ignore case.
        WebRequestHandler.Instance.DownloadAssetBundle(_server.Url + "bundle", good.ToLowerInvariant(), (ok, b) => replies.Add((ok, b)));
        StepUntilReported(() => replies.Count == 1);
        Assert.True(replies[0].Ok);
        Assert.Equal(["notes/readme.txt"], replies[0].Bundle!.GetAllAssetNames());
        // Unloads the accepted bundle, so that the last assertion can only find one left by the
        // refused download.
        replies[0].Bundle!.Unload(true);

        ExpectError("checksum mismatch, refused");
        WebRequestHandler.Instance.DownloadAssetBundle(_server.Url + "bundle", new string('0', 64), (ok, b) => replies.Add((ok, b)));
        StepUntilReported(() => replies.Count == 2);
        Assert.Equal((false, null), replies[1]);
        // Refusing also means that the mismatched bundle does not remain loaded.
        Assert.DoesNotContain(AssetBundle.GetAllLoadedAssetBundles(), b => b.Name.Contains("bundle", StringComparison.Ordinal));
    }

    [Fact]
    public void ADownloadFromANonHttpUrlFailsWithOneError()
    {
        ExpectError("not an http or https url");
        var replies = new List<bool>();
        // The url is rejected before a checksum could matter, so the short "00" plays no part; the
        // caller still gets exactly one reply.
        WebRequestHandler.Instance.DownloadAssetBundle("file:///etc/passwd", "00", (ok, _) => replies.Add(ok));
        StepUntilReported(() => replies.Count == 1);
        Assert.Equal([false], replies);
    }
}
