namespace Ropewalkers.ZuvelData;

/// <summary>
/// A record's unrecognised fields, each as the bytes of its header and value, in the order they
/// were read; writing the record appends them unchanged after its known fields.
/// </summary>
public sealed class ExtensionData
{
    private byte[] _bytes = [];
    private int _length;

    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

    public int Length => _length;

    public void Append(ReadOnlySpan<byte> field)
    {
        if (_length + field.Length > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_length + field.Length, Math.Max(16, _bytes.Length * 2)));
        }

        field.CopyTo(_bytes.AsSpan(_length));
        _length += field.Length;
    }
}
