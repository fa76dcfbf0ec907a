namespace Feria.Engine.Clips;

/// <summary>Writes the bits of a JPEG scan, most significant first, stuffing a zero after every 0xFF byte.</summary>
internal sealed class BitWriter(Stream output)
{
    private uint _buffer;
    private int _count;

    /// <summary>Writes the low <paramref name="length"/> bits of <paramref name="code"/>.</summary>
    public void Write(int code, int length)
    {
        for (var i = length - 1; i >= 0; i--)
        {
            _buffer = (_buffer << 1) | (uint)((code >> i) & 1);
            if (++_count == 8)
            {
                Emit();
            }
        }
    }

    /// <summary>Writes a coefficient in <paramref name="size"/> bits: negative values as their ones' complement.</summary>
    public void WriteValue(int value, int size)
    {
        if (size > 0)
        {
            Write(value < 0 ? value + (1 << size) - 1 : value, size);
        }
    }

    /// <summary>Pads the last byte with one bits, as the format asks.</summary>
    public void Flush()
    {
        while (_count != 0)
        {
            Write(1, 1);
        }
    }

    private void Emit()
    {
        var b = (byte)_buffer;
        output.WriteByte(b);
        if (b == 0xFF)
        {
            output.WriteByte(0);
        }

        _buffer = 0;
        _count = 0;
    }
}
