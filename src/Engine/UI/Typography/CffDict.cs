namespace Engine.UI.Typography;

/// <summary>
/// A CFF dictionary read for one operator: its integer operands. Bytes a rasteriser cannot read as an
/// operand (reserved values, a number where an integer must stand, a real without its end) make it damaged.
/// </summary>
internal static class CffDict
{
    public const int Damaged = -1;

    /// <summary>The count of operands before <paramref name="op"/> (0 when it is absent, <see cref="Damaged"/>), the first two in a and b.</summary>
    public static int Find(ReadOnlySpan<byte> d, int op, out long a, out long b)
    {
        a = 0;
        b = 0;
        var at = 0;
        Span<long> operands = stackalloc long[48];
        while (at < d.Length)
        {
            var n = 0;
            var real = false;
            while (at < d.Length && d[at] >= 28)
            {
                if (!Operand(d, ref at, out var value, out var isReal))
                {
                    return Damaged;
                }

                real |= isReal;
                if (n < operands.Length)
                {
                    operands[n] = value;
                }

                n++;
            }

            if (at >= d.Length)
            {
                return 0;
            }

            int code = d[at++];
            if (code == 12)
            {
                if (at >= d.Length)
                {
                    return Damaged;
                }

                code = 0x100 | d[at++];
            }

            if (code == op)
            {
                if (real || n > operands.Length)
                {
                    return Damaged;
                }

                a = n > 0 ? operands[0] : 0;
                b = n > 1 ? operands[1] : 0;
                return n;
            }
        }

        return 0;
    }

    /// <summary>An integer operator's one value, null when absent; <paramref name="damaged"/> when it cannot be read.</summary>
    public static long? Int(ReadOnlySpan<byte> d, int op, ref bool damaged)
    {
        var n = Find(d, op, out var a, out _);
        damaged |= n == Damaged;
        return n > 0 ? a : null;
    }

    private static bool Operand(ReadOnlySpan<byte> d, ref int at, out long value, out bool real)
    {
        value = 0;
        real = false;
        int b0 = d[at++];
        switch (b0)
        {
            case >= 32 and <= 246:
                value = b0 - 139;
                return true;
            case >= 247 and <= 250:
                return Take(d, ref at, 1, out var p) && Set(((b0 - 247) * 256) + p + 108, out value);
            case >= 251 and <= 254:
                return Take(d, ref at, 1, out var q) && Set((-(b0 - 251) * 256) - q - 108, out value);
            case 28:
                return Take(d, ref at, 2, out var s) && Set((short)s, out value);
            case 29:
                return Take(d, ref at, 4, out var l) && Set((int)l, out value);
            case 30:
                real = true;
                while (at < d.Length)
                {
                    var nibbles = d[at++];
                    if ((nibbles & 0x0F) == 0x0F || (nibbles >> 4) == 0x0F)
                    {
                        return true;
                    }
                }

                return false;
            default:
                return false;
        }
    }

    private static bool Take(ReadOnlySpan<byte> d, ref int at, int n, out long value)
    {
        value = 0;
        if (at + n > d.Length)
        {
            return false;
        }

        for (var k = 0; k < n; k++)
        {
            value = (value << 8) | d[at++];
        }

        return true;
    }

    private static bool Set(long v, out long value)
    {
        value = v;
        return true;
    }
}
