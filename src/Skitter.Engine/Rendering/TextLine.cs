/*
 * Both Append overloads send their bytes through Put, which rewrites the terminator after each
 * one, so the buffer stays a complete string and overflow is silently dropped.
 */
namespace Skitter.Engine.Rendering;

/// <summary>Builds a short zero-terminated ASCII line in caller-provided memory, for raylib text without allocating.</summary>
internal ref struct TextLine
{
    private readonly Span<byte> _buffer;
    private int _length;

    public TextLine(Span<byte> buffer)
    {
        _buffer = buffer;
        _length = 0;
        // Throws on an empty buffer, which has no room for the terminator.
        _buffer[0] = 0;
    }

    public void Append(string text)
    {
        foreach (var c in text)
        {
            Put(c < 128 ? (byte)c : (byte)'?');
        }
    }

    public void Append(long value)
    {
        if (value < 0)
        {
            Put((byte)'-');
            value = -value;
        }
        Span<byte> digits = stackalloc byte[20];
        var count = 0;
        // Digits come out lowest first, 120 as 0, 2, 1, hence the backward loop below; testing
        // last lets 0 print one digit.
        do
        {
            digits[count++] = (byte)('0' + value % 10);
            value /= 10;
        }
        while (value > 0 && count < digits.Length);
        while (count > 0)
        {
            Put(digits[--count]);
        }
    }

    private void Put(byte b)
    {
        // Keeps the last byte for the terminator: 8 bytes hold 7 characters.
        if (_length < _buffer.Length - 1)
        {
            _buffer[_length++] = b;
            _buffer[_length] = 0;
        }
    }
}
