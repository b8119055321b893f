/*
 * Collects encoded values in a buffer that grows as needed; each write gets its space from Room,
 * which moves length on.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brimlow.Replays;

/// <summary>Appends a replay's fields in the file's encoding (see <see cref="ReplayFile"/>).</summary>
internal sealed class ReplayWriter
{
    private byte[] buffer = new byte[1024];
    private int length;

    /// <summary>
    /// A view of the current buffer, to be used before the next write, which may replace the array.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Room(bytes.Length));

    public void Byte(byte b) => Room(1)[0] = b;

    public void U16(int v) => BinaryPrimitives.WriteUInt16LittleEndian(Room(2), (ushort)v);

    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), v);

    public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Room(8), v);

    public void Var(int v)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(v);
        Long((uint)v);
    }

    /// <summary>
    /// Zig-zag keeps small negatives short: -2 becomes -4 ^ -1 = 3.
    /// </summary>
    public void Signed(int v) => Long((uint)((v << 1) ^ (v >> 31)));

    public void Text(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        Var(bytes.Length);
        Bytes(bytes);
    }

    /// <summary>
    /// 300 goes out as 0xAC 0x02: the low seven bits with the top bit set, then 300 &gt;&gt; 7 = 2.
    /// </summary>
    private void Long(uint v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    private Span<byte> Room(int n)
    {
        if (length + n > buffer.Length)
        {
            // Doubles, or takes the exact need if that is more, so repeated small writes seldom
            // copy.
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
        }
        var s = buffer.AsSpan(length, n);
        length += n;
        return s;
    }
}
