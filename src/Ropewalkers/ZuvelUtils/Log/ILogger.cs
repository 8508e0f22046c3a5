namespace Utils;

/// <summary>A sink for log lines.</summary>
public interface ILogger
{
    void ShutDown();

    void Write(string msg);
}
