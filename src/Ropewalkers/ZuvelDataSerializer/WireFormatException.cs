namespace Ropewalkers.ZuvelData;

/// <summary>A design-table file that cannot be read: malformed bytes, a wrong wire type, a duplicate row id.</summary>
public sealed class WireFormatException : Exception
{
    public WireFormatException()
    {
    }

    public WireFormatException(string message)
        : base(message)
    {
    }

    public WireFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
