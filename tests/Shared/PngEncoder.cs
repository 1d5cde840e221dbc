using System.Buffers.Binary;
using System.IO.Compression;

namespace ZoCraft.Testing;

/// <summary>
/// Writes 8-bit RGBA PNG images: signature, IHDR, one zlib IDAT with filter byte 0 per row, IEND. For the tests and
/// the benchmarks only; the game reads images and never writes them, so it is compiled into those projects alone.
/// </summary>
internal static class PngEncoder
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Encodes <paramref name="rgbaTopRowFirst"/> (4 bytes a pixel, rows top first) as a PNG file's bytes.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgbaTopRowFirst, CompressionLevel level = CompressionLevel.Fastest)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var stride = width * 4;
        if (rgbaTopRowFirst.Length < stride * height) throw new ArgumentException($"{width} × {height} pixels need {stride * height} bytes.", nameof(rgbaTopRowFirst));

        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, level, leaveOpen: true))
        {
            Span<byte> filter = [0];
            for (var y = 0; y < height; y++)
            {
                z.Write(filter);
                z.Write(rgbaTopRowFirst.Slice(y * stride, stride));
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR"u8, header);
        Chunk(png, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(0xFFFFFFFFu, type), data));
        png.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
