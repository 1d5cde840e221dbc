using System.Buffers.Binary;
using ZoCraft.Testing;

namespace ZoCraft.Tests.Support;

/// <summary>Writes small RGBA PNG images for tests.</summary>
internal static class TinyPng
{
    /// <summary>An image whose pixel (x, y), y counted from the top, is <paramref name="rgba"/>(x, y) as 0xRRGGBBAA.</summary>
    public static byte[] Encode(int width, int height, Func<int, int, uint> rgba)
    {
        var pixels = new byte[4 * width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) BinaryPrimitives.WriteUInt32BigEndian(pixels.AsSpan(4 * (y * width + x)), rgba(x, y));
        }
        return PngEncoder.Encode(width, height, pixels);
    }

    public static void Write(string path, int width, int height, Func<int, int, uint> rgba) =>
        File.WriteAllBytes(path, Encode(width, height, rgba));
}
