using Google.Protobuf;

namespace Ropewalkers.ZuvelData;

/// <summary>
/// The wire writer of the records over the platform's <see cref="CodedOutputStream"/>.
/// A nested message is collected in its own buffer and written behind a minimal length prefix.
/// The buffers are kept: after <see cref="Close"/> the writer takes the next root value, and a warm
/// writer allocates nothing.
/// </summary>
public sealed class ProtoWriter : IDisposable
{
    private readonly List<(MemoryStream Buffer, CodedOutputStream Output)> _nested = [];
    private readonly Stream _destination;
    private readonly CodedOutputStream _root;
    private int _depth;

    // the output of the innermost open message and the stream under it
    private CodedOutputStream _current;
    private Stream _currentStream;

    public ProtoWriter(Stream destination)
    {
        _destination = destination;
        _root = new CodedOutputStream(destination, leaveOpen: true);
        _current = _root;
        _currentStream = destination;
    }

    private CodedOutputStream Current => _current;

    public void WriteFieldHeader(int fieldNumber, WireFormat.WireType wireType) => Current.WriteTag(fieldNumber, wireType);

    public void WriteInt32(int value) => Current.WriteInt32(value);

    public void WriteUInt32(uint value) => Current.WriteUInt32(value);

    public void WriteSingle(float value) => Current.WriteFloat(value);

    public void WriteString(string value) => Current.WriteString(value);

    /// <summary>Appends bytes that are already encoded fields (a record's unrecognised fields).</summary>
    public void WriteRawBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            return;
        }

        _current.Flush();
        _currentStream.Write(bytes);
    }

    /// <summary>Writes a record's unrecognised fields unchanged, when it has any.</summary>
    public void WriteExtension(ExtensionData? store)
    {
        if (store is not null)
        {
            WriteRawBytes(store.Bytes);
        }
    }

    /// <summary>Starts the nested message of the length-delimited header just written.</summary>
    public int StartSubItem()
    {
        if (_nested.Count == _depth)
        {
            var buffer = new MemoryStream();
            _nested.Add((buffer, new CodedOutputStream(buffer, leaveOpen: true)));
        }

        _depth++;
        Enter();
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
        Enter();
        var length = (int)buffer.Length;
        Current.WriteLength(length);
        WriteRawBytes(buffer.GetBuffer().AsSpan(0, length));
        buffer.SetLength(0);
    }

    private void Enter()
    {
        if (_depth == 0)
        {
            (_currentStream, _current) = (_destination, _root);
        }
        else
        {
            (_currentStream, _current) = _nested[_depth - 1];
        }
    }

    /// <summary>The error of a value that its enumeration does not define.</summary>
    public static InvalidOperationException EnumException(Type type, int value) =>
        new($"{value} is not a value of the enumeration {type.Name}");

    /// <summary>Flushes everything written to the destination; the writer can take the next root value.</summary>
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
