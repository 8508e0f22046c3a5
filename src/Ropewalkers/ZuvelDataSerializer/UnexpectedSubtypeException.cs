namespace Ropewalkers.ZuvelData;

/// <summary>A record written through the operation of a type it only derives from.</summary>
public sealed class UnexpectedSubtypeException : InvalidOperationException
{
    public UnexpectedSubtypeException()
    {
    }

    public UnexpectedSubtypeException(string message)
        : base(message)
    {
    }

    public UnexpectedSubtypeException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public UnexpectedSubtypeException(Type expected, Type actual)
        : base($"unexpected sub-type: {actual.FullName} cannot be written as {expected.FullName}")
    {
    }

    /// <summary>Fails unless <paramref name="record"/> is exactly of <paramref name="expected"/>; an absent record fails with a null reference.</summary>
    public static void ThrowIfNotExactly(object record, Type expected)
    {
        var actual = record.GetType();
        if (actual != expected)
        {
            throw new UnexpectedSubtypeException(expected, actual);
        }
    }
}
