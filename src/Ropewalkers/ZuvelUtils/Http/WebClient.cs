using System.Net;
using System.Net.Security;

namespace Utils;

/// <summary>
/// The one HTTP client of the utility library; HTTPS certificates pass the platform's standard check.
/// Redirects are followed here, not by the client, so that they go only to http or https (and never from
/// https down to http).
/// </summary>
internal static class WebClient
{
    public const int MaxRedirects = 10;

    public static readonly HttpClient Shared = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        SslOptions = new SslClientAuthenticationOptions
        {
            RemoteCertificateValidationCallback = HttpHandler.CheckValidationResult,
        },
    });

    /// <summary>The url as an absolute http or https address, or null.</summary>
    public static Uri? HttpUrl(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : null;

    /// <summary>
    /// Sends the request and follows its redirects to http(s) addresses; a redirect elsewhere, or too many,
    /// is an <see cref="HttpRequestException"/>. The response's headers are read, its body is not.
    /// </summary>
    public static async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        var current = request;
        try
        {
            for (var hops = 0; ; hops++)
            {
                var response = await Shared.SendAsync(current, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
                {
                    return response;
                }

                var status = response.StatusCode;
                response.Dispose();
                var next = Next(current, status, location, hops);
                if (!ReferenceEquals(current, request))
                {
                    current.Dispose();
                }

                current = next;
            }
        }
        finally
        {
            if (!ReferenceEquals(current, request))
            {
                current.Dispose();
            }
        }
    }

    private static HttpRequestMessage Next(HttpRequestMessage from, HttpStatusCode status, Uri location, int hops)
    {
        if (hops >= MaxRedirects)
        {
            throw new HttpRequestException($"more than {MaxRedirects} redirects");
        }

        var uri = location.IsAbsoluteUri ? location : new Uri(from.RequestUri!, location);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            throw new HttpRequestException($"a redirect to a {uri.Scheme} address is not followed");
        }

        if (from.RequestUri!.Scheme == Uri.UriSchemeHttps && uri.Scheme == Uri.UriSchemeHttp)
        {
            throw new HttpRequestException("a redirect from https to http is not followed");
        }

        // "see other", and the old 301 and 302 after a POST, go on as a GET without the body; 307 and 308 resend it
        var keep = status is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect
            || (status != HttpStatusCode.SeeOther && from.Method != HttpMethod.Post);
        var next = new HttpRequestMessage(keep ? from.Method : HttpMethod.Get, uri)
        {
            Version = from.Version,
            VersionPolicy = from.VersionPolicy,
            Content = keep ? from.Content : null,
        };
        return next;
    }

    private static bool IsRedirect(HttpStatusCode status)
        => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
