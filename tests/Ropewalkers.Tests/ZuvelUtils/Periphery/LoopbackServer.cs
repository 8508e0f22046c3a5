/*
 * Starts an HTTP listener in the constructor and runs its accept loop on the thread pool, so Url
 * can be requested as soon as the object exists. The loop passes each context to the handler in a
 * task of its own, so a slow handler does not hold up the next request. A handler can finish its
 * response through Answer, and Dispose stops the listener, which in turn ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Ropewalkers.Tests.ZuvelUtils.Periphery;

/// <summary>An HTTP server on 127.0.0.1 for the test's own requests; each request is answered by the handler.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handler;
    private readonly Task _loop;

    public LoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        _handler = handler;
        // The listener prefix needs a concrete port, so a socket bound to port 0 makes the system
        // pick a free one, which is read back and released before the listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string Url { get; }

    public static async Task Answer(HttpListenerContext context, int status, byte[] body)
    {
        context.Response.StatusCode = status;
        // Set before the write, because the headers go out with the first body bytes.
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping or closing the listener makes the pending GetContextAsync throw, so
                // this is the normal way out of the loop.
                return;
            }

            _ = Task.Run(async () =>
            {
                try
                {
                    await _handler(context);
                }
                catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
                {
                    // the client went away (a time-out test)
                }
            });
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _ = _loop;
    }
}
