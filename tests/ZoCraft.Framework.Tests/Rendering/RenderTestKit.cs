using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Rendering;

/// <summary>Small fixtures shared by the rendering tests.</summary>
internal static class RenderTestKit
{
    /// <summary>A sprite of <paramref name="w"/> × <paramref name="h"/> pixels at 10 pixels per unit.</summary>
    public static Sprite MakeSprite(int w = 10, int h = 10, Vector2? pivot = null, string name = "sprite")
        => Sprite.Create(new Texture(w, h, name), pivot ?? new Vector2(0.5f), 10f, name);

    public static SpriteRenderer AddSprite(string name, Sprite sprite, Vector3 position = default, int order = 0)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Transform.Position = position;
        return r;
    }

    public static Camera AddCamera(string name = "Camera", bool main = true, float size = 5f)
    {
        var go = new GameObject(name);
        if (main) go.Tag = Camera.MainCameraTag;
        var c = go.AddComponent<Camera>();
        c.OrthographicSize = size;
        return c;
    }

    /// <summary>
    /// An 8-bit RGBA PNG with the rows given top first, written by hand: signature, IHDR, one zlib
    /// IDAT with filter byte 0 per row, IEND.
    /// </summary>
    public static byte[] EncodePng(int width, int height, byte[] rgbaTopRowFirst)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            raw.Write(rgbaTopRowFirst, y * width * 4, width * 4);
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
