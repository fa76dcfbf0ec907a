namespace Feria.Engine.Clips;

/// <summary>Writes the bits of a JPEG scan, most significant first, stuffing a zero after every 0xFF byte.</summary>
internal sealed class BitWriter(Stream output)
{
    private uint _buffer;
    private int _count;

    /// <summary>Writes the low <paramref name="length"/> bits (at most 16) of <paramref name="code"/>.</summary>
    public void Write(int code, int length)
    {
        // Bits above the count are left over from earlier bytes and fall off the top as it shifts.
        _buffer = (_buffer << length) | ((uint)code & ((1u << length) - 1));
        _count += length;
        while (_count >= 8)
        {
            _count -= 8;
            Emit((byte)(_buffer >> _count));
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
        if (_count > 0)
        {
            Write((1 << (8 - _count)) - 1, 8 - _count);
        }
    }

    private void Emit(byte b)
    {
        output.WriteByte(b);
        if (b == 0xFF)
        {
            output.WriteByte(0);
        }
    }
}
