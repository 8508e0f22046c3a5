using System.Net.Security;

namespace Utils;

/// <summary>The one HTTP client of the utility library; HTTPS certificates pass the platform's standard check.</summary>
internal static class WebClient
{
    public static readonly HttpClient Shared = new(new SocketsHttpHandler
    {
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
}
