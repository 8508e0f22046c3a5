using Google.Protobuf;

namespace Ropewalkers.ZuvelData;

/// <summary>
/// The wire writer of the design tables over the platform's <see cref="CodedOutputStream"/>.
/// A nested message is collected in its own buffer and written behind a minimal length prefix.
/// </summary>
public sealed class ProtoWriter : IDisposable
{
    private readonly List<(MemoryStream Buffer, CodedOutputStream Output)> _nested = [];
    private readonly CodedOutputStream _root;
    private int _depth;

    public ProtoWriter(Stream destination)
    {
        _root = new CodedOutputStream(destination, leaveOpen: true);
    }

    private CodedOutputStream Current => _depth == 0 ? _root : _nested[_depth - 1].Output;

    public void WriteFieldHeader(int fieldNumber, WireFormat.WireType wireType) => Current.WriteTag(fieldNumber, wireType);

    public void WriteInt32(int value) => Current.WriteInt32(value);

    public void WriteSingle(float value) => Current.WriteFloat(value);

    public void WriteString(string value) => Current.WriteString(value);

    /// <summary>Starts the nested message of the length-delimited header just written.</summary>
    public int StartSubItem()
    {
        if (_nested.Count == _depth)
        {
            var buffer = new MemoryStream();
            _nested.Add((buffer, new CodedOutputStream(buffer, leaveOpen: true)));
        }

        _depth++;
        return _depth;
    }

    public void EndSubItem(int token)
    {
        if (token != _depth || _depth == 0)
        {
            throw new InvalidOperationException("nested messages must end in the order they started");
        }

        var (buffer, output) = _nested[_depth - 1];
        output.Flush();
        _depth--;
        Current.WriteBytes(UnsafeByteOperations.UnsafeWrap(buffer.GetBuffer().AsMemory(0, (int)buffer.Length)));
        buffer.SetLength(0);
    }

    /// <summary>Flushes everything written to the destination.</summary>
    public void Close()
    {
        if (_depth != 0)
        {
            throw new InvalidOperationException("a nested message was not ended");
        }

        _root.Flush();
    }

    public void Dispose()
    {
        _root.Dispose();
        foreach (var (buffer, output) in _nested)
        {
            output.Dispose();
            buffer.Dispose();
        }
    }
}
