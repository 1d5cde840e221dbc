using System.Buffers.Binary;
using System.IO.Compression;

namespace ZoCraft.Tests.Support;

/// <summary>Writes small RGBA PNG images for tests.</summary>
internal static class TinyPng
{
    /// <summary>An image whose pixel (x, y), y counted from the top, is <paramref name="rgba"/>(x, y) as 0xRRGGBBAA.</summary>
    public static byte[] Encode(int width, int height, Func<int, int, uint> rgba)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + 4 * width];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++) BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(1 + 4 * x), rgba(x, y));
                z.Write(row);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    public static void Write(string path, int width, int height, Func<int, int, uint> rgba) =>
        File.WriteAllBytes(path, Encode(width, height, rgba));

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }
}
