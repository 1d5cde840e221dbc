using System.Buffers.Binary;
using StbImageSharp;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Rendering;

/// <summary>
/// An RGBA32 image drawn with point filtering (no smoothing, no mip levels). Pixel coordinates
/// (<see cref="GetPixel"/>, <see cref="SetPixel"/>, sprite rectangles) start at the lower-left
/// corner with y growing upwards, like world space; <see cref="Pixels"/> holds the rows top row
/// first, as image files and GPUs do. Pixel edits reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture
{
    /// <summary>Largest width or height accepted from an image file.</summary>
    public const int MaxSize = 16384;

    private static Texture? white;

    /// <summary>A transparent black texture of the given size.</summary>
    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' size {width}x{height} must be 1 to {MaxSize} on each side.");
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A shared 1×1 opaque white texture, for untextured quads.</summary>
    public static Texture White
    {
        get
        {
            if (white is null)
            {
                white = new Texture(1, 1, "white");
                white.Pixels.AsSpan().Fill(255);
            }
            return white;
        }
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA bytes, rows of <see cref="Width"/> pixels, the top row first.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Grows with every <see cref="Apply"/> and every new image; back ends re-upload when it differs from <see cref="NativeVersion"/>.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The back end's copy of this texture (a GPU handle), or null before the first draw.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>The <see cref="Version"/> the back end uploaded last.</summary>
    public int NativeVersion { get; set; }

    /// <summary>A texture holding a copy of <paramref name="rgba"/> (width × height × 4 bytes, top row first).</summary>
    public static Texture FromRgba(int width, int height, ReadOnlySpan<byte> rgba, string name = "texture")
    {
        var t = new Texture(width, height, name);
        if (rgba.Length != t.Pixels.Length)
        {
            throw new ArgumentException($"Texture '{name}' needs {t.Pixels.Length} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        }
        rgba.CopyTo(t.Pixels);
        return t;
    }

    /// <summary>Decodes a PNG; null, with a logged error, when it cannot or when it is larger than <paramref name="maxSide"/> on a side.</summary>
    public static Texture? FromPng(byte[] data, string name = "texture", int maxSide = MaxSize)
    {
        var t = new Texture(1, 1, name);
        return t.LoadImage(data, maxSide) ? t : null;
    }

    /// <summary>Reads and decodes an image file; null, with a logged error, when it is missing or cannot be decoded.</summary>
    public static Texture? FromFile(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Texture] Cannot read image '{path}': {e.Message}");
            return null;
        }
        return FromPng(data, path);
    }

    /// <summary>
    /// Replaces this texture's size and pixels with a decoded PNG image. Only PNG is taken, and its size is read
    /// from its header before anything is decoded, so that neither another format's decoder nor an image that
    /// would take gigabytes is ever started. On failure it logs an error naming the texture, keeps its pixels
    /// and returns false.
    /// </summary>
    public bool LoadImage(byte[] data, int maxSide = MaxSize)
    {
        if (PngSize(data) is not var (width, height))
        {
            Log.Error($"[Texture] '{Name}': the data is not a PNG image.");
            return false;
        }
        var limit = Math.Min(maxSide, MaxSize);
        if (width <= 0 || height <= 0 || width > limit || height > limit)
        {
            Log.Error($"[Texture] '{Name}': image size {width}x{height} is outside 1 to {limit}.");
            return false;
        }
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height)
            {
                Log.Error($"[Texture] '{Name}': the image decodes to {image.Width}x{image.Height}, not the {width}x{height} of its header.");
                return false;
            }
            Width = image.Width;
            Height = image.Height;
            Pixels = image.Data;
            Apply();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[Texture] '{Name}': cannot decode image: {e.Message}");
            return false;
        }
    }

    /// <summary>The width and height a PNG's header declares: the signature, then the IHDR chunk first; none for anything else.</summary>
    public static (int Width, int Height)? PngSize(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        ReadOnlySpan<byte> ihdr = [0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        if (data.Length < 24 || !data[..8].SequenceEqual(signature) || !data[8..16].SequenceEqual(ihdr)) return null;
        var width = BinaryPrimitives.ReadUInt32BigEndian(data[16..20]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[20..24]);
        return ((int)Math.Min(width, int.MaxValue), (int)Math.Min(height, int.MaxValue));
    }

    /// <summary>The pixel at (x, y) from the lower-left corner; coordinates outside are clamped to the edge.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y) from the lower-left corner; coordinates outside are ignored. Call <see cref="Apply"/> afterwards.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = Index(x, y);
        Pixels[i] = Color.ToByte(color.R);
        Pixels[i + 1] = Color.ToByte(color.G);
        Pixels[i + 2] = Color.ToByte(color.B);
        Pixels[i + 3] = Color.ToByte(color.A);
    }

    /// <summary>Marks the pixels changed so that back ends upload them again before the next draw.</summary>
    public void Apply() => Version++;

    public override string ToString() => $"{Name} ({Width}x{Height})";

    private int Index(int x, int y) => ((Height - 1 - y) * Width + x) * 4;
}
