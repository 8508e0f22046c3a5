using Google.Protobuf;
using static Google.Protobuf.WireFormat;

namespace Ropewalkers.ZuvelData;

/// <summary>
/// The wire reader of the design tables over one buffer. The byte work is the platform's
/// <see cref="CodedInputStream"/>; message limits and wire-type checks are kept here, because the
/// platform reader neither exposes its limits nor checks that a known field has the right wire type.
/// Malformed bytes fail with the platform's <see cref="InvalidProtocolBufferException"/> or a
/// <see cref="WireFormatException"/>.
/// </summary>
public sealed class ProtoReader
{
    /// <summary>Nested messages deeper than this fail: no record of the model nests half as deep.</summary>
    public const int MaxDepth = 32;

    private readonly CodedInputStream _input;
    private readonly byte[] _buffer;
    private readonly int _offset;
    private readonly Stack<int> _limits = new();
    private readonly List<int> _ints = [];
    private readonly List<float> _floats = [];
    private readonly List<string?> _strings = [];
    private int _limit;

    // the platform's peek consumes the header bytes; this is where a peeked header starts, or -1
    private int _peekStart = -1;

    // where the header just read starts: an unrecognised field is moved from here on, header and all
    private int _headerStart;

    public ProtoReader(byte[] buffer)
        : this(buffer, 0, buffer.Length)
    {
    }

    public ProtoReader(byte[] buffer, int offset, int length)
    {
        _input = new CodedInputStream(buffer, offset, length);
        _buffer = buffer;
        _offset = offset;
        _limit = length;
    }

    /// <summary>The field number of the header just read (0 at the end of the current message).</summary>
    public int FieldNumber { get; private set; }

    /// <summary>The wire type of the header just read.</summary>
    public WireType WireType { get; private set; }

    // relative to the start of the input, whatever the platform counts from
    private int Position => _peekStart >= 0 ? _peekStart : InputPosition;

    private int InputPosition => (int)_input.Position - _offset;

    /// <summary>Reads the next field header; 0 at the end of the current message.</summary>
    public int ReadFieldHeader()
    {
        if (Position >= _limit)
        {
            FieldNumber = 0;
            return 0;
        }

        _headerStart = Position;
        _peekStart = -1;
        var tag = _input.ReadTag();
        CheckInside();
        FieldNumber = GetTagFieldNumber(tag);
        WireType = GetTagWireType(tag);
        if (FieldNumber <= 0 || (int)WireType > (int)WireType.Fixed32)
        {
            throw new WireFormatException($"invalid field header at byte {Position}");
        }

        return FieldNumber;
    }

    /// <summary>Reads the next header only when it carries <paramref name="fieldNumber"/>.</summary>
    public bool TryReadFieldHeader(int fieldNumber)
    {
        if (Position >= _limit)
        {
            return false;
        }

        if (_peekStart < 0)
        {
            _peekStart = InputPosition;
        }

        var tag = _input.PeekTag();
        if (GetTagFieldNumber(tag) != fieldNumber)
        {
            return false;
        }

        ReadFieldHeader();
        return true;
    }

    public int ReadInt32()
    {
        Expect(WireType.Varint);
        var value = _input.ReadInt32();
        CheckInside();
        return value;
    }

    public uint ReadUInt32()
    {
        Expect(WireType.Varint);
        var value = _input.ReadUInt32();
        CheckInside();
        return value;
    }

    public float ReadSingle()
    {
        Expect(WireType.Fixed32);
        var value = _input.ReadFloat();
        CheckInside();
        return value;
    }

    public string ReadString()
    {
        Expect(WireType.LengthDelimited);
        var value = _input.ReadString();
        CheckInside();
        return value;
    }

    /// <summary>Skips the field whose header was just read, whatever its wire type.</summary>
    public void SkipField()
    {
        _input.SkipLastField();
        CheckInside();
    }

    /// <summary>Enters the length-delimited field just read; the token restores the outer message.</summary>
    public int StartSubItem()
    {
        Expect(WireType.LengthDelimited);
        var length = _input.ReadLength();
        CheckInside();
        if (length < 0 || length > _limit - Position)
        {
            throw new WireFormatException($"field {FieldNumber} has length {length}, past the end of its message");
        }

        if (_limits.Count >= MaxDepth)
        {
            throw new WireFormatException($"field {FieldNumber} nests messages deeper than {MaxDepth}");
        }

        _limits.Push(_limit);
        _limit = Position + length;
        return _limits.Count;
    }

    public void EndSubItem(int token)
    {
        if (token != _limits.Count || Position != _limit)
        {
            throw new WireFormatException("nested message not read to its end");
        }

        _limit = _limits.Pop();
        FieldNumber = 0;
    }

    /// <summary>Whether a packed run entered with <see cref="StartSubItem"/> has more values.</summary>
    public bool HasSubValue() => Position < _limit;

    /// <summary>
    /// Reads this int32 array field and every field of the same number right behind it, packed or not,
    /// and gives <paramref name="existing"/> with the values appended.
    /// </summary>
    public int[] AppendInt32s(int[]? existing, int fieldNumber)
    {
        _ints.Clear();
        if (existing is not null)
        {
            _ints.AddRange(existing);
        }

        do
        {
            if (WireType == WireType.LengthDelimited)
            {
                var token = StartSubItem();
                while (HasSubValue())
                {
                    _ints.Add(_input.ReadInt32());
                    CheckInside();
                }

                EndSubItem(token);
            }
            else
            {
                _ints.Add(ReadInt32());
            }
        }
        while (TryReadFieldHeader(fieldNumber));

        return [.. _ints];
    }

    /// <summary>The float array form of <see cref="AppendInt32s"/>.</summary>
    public float[] AppendSingles(float[]? existing, int fieldNumber)
    {
        _floats.Clear();
        if (existing is not null)
        {
            _floats.AddRange(existing);
        }

        do
        {
            if (WireType == WireType.LengthDelimited)
            {
                var token = StartSubItem();
                while (HasSubValue())
                {
                    _floats.Add(_input.ReadFloat());
                    CheckInside();
                }

                EndSubItem(token);
            }
            else
            {
                _floats.Add(ReadSingle());
            }
        }
        while (TryReadFieldHeader(fieldNumber));

        return [.. _floats];
    }

    /// <summary>Appends the uint32 values of this field: one value (varint) or a packed run (length-delimited).</summary>
    public void AppendUInt32s(List<uint> values)
    {
        if (WireType != WireType.LengthDelimited)
        {
            values.Add(ReadUInt32());
            return;
        }

        var token = StartSubItem();
        while (HasSubValue())
        {
            values.Add(_input.ReadUInt32());
            CheckInside();
        }

        EndSubItem(token);
    }

    /// <summary>
    /// Moves the field just read, header and value byte for byte, into the record's store of
    /// unrecognised fields, creating the store on first use.
    /// </summary>
    public void MoveToExtension(IExtensible record)
    {
        SkipField();
        var field = _buffer.AsSpan(_offset + _headerStart, InputPosition - _headerStart);
        record.GetExtensionObject(createIfMissing: true)!.Append(field);
    }

    /// <summary>The error of a value that its enumeration does not define.</summary>
    public static WireFormatException EnumException(Type type, int value) =>
        new($"{value} is not a value of the enumeration {type.Name}");

    /// <summary>A string array reads single values only, one per field.</summary>
    public string?[] AppendStrings(string?[]? existing, int fieldNumber)
    {
        _strings.Clear();
        if (existing is not null)
        {
            _strings.AddRange(existing);
        }

        do
        {
            _strings.Add(ReadString());
        }
        while (TryReadFieldHeader(fieldNumber));

        return [.. _strings];
    }

    private void Expect(WireType wanted)
    {
        if (WireType != wanted)
        {
            throw new WireFormatException($"field {FieldNumber} has wire type {WireType}, expected {wanted}");
        }
    }

    private void CheckInside()
    {
        if (Position > _limit)
        {
            throw new WireFormatException($"field {FieldNumber} runs past the end of its message");
        }
    }
}
