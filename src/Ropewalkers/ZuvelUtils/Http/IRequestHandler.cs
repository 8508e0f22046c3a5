namespace Utils;

/// <summary>Receives a response body; the stream is closed as soon as the call returns.</summary>
public interface IRequestHandler
{
    void HandleStream(Stream stream);
}
