/*
 * Collects named fields and binary parts, then builds the multipart body only when the request
 * itself is made. WebRequestHandler.Send calls ToContent on a worker thread after Post has
 * returned, so a form must stay unchanged until its request has finished.
 */
using System.Net.Http.Headers;

namespace Utils;

/// <summary>Named fields and files of a web-form POST, encoded as multipart form data.</summary>
public sealed class WebForm
{
    private readonly List<(string Name, string Value)> _fields = [];
    private readonly List<(string Name, byte[] Data, string FileName, string MimeType)> _files = [];

    public void AddField(string name, string value) => _fields.Add((name, value));

    public void AddBinaryData(string name, byte[] data, string fileName = "file.dat", string mimeType = "application/octet-stream")
        => _files.Add((name, data, fileName, mimeType));

    internal HttpContent ToContent()
    {
        var content = new MultipartFormDataContent();
        foreach (var (name, value) in _fields)
        {
            content.Add(new StringContent(value), name);
        }

        foreach (var (name, data, fileName, mimeType) in _files)
        {
            var part = new ByteArrayContent(data);
            // A malformed MIME type throws only here, not in AddBinaryData; Send catches it and
            // reports a network error.
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(mimeType);
            content.Add(part, name, fileName);
        }

        return content;
    }
}
