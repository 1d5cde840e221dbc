using System.Runtime.CompilerServices;

namespace ZoCraft.Content.Art;

/// <summary>
/// A 16 × 16 picture being drawn, RGBA packed as <see cref="Palette"/> packs it, row 0 the top row and x growing
/// to the right, as pixel art is drawn. One canvas is reused for every sprite of a map.
/// </summary>
internal sealed class SpriteCanvas
{
    public const int Size = 16;

    private readonly uint[] scratch = new uint[Size * Size];

    public uint[] Pixels { get; } = new uint[Size * Size];

    public void Clear() => Array.Clear(Pixels);

    public uint Get(int x, int y) => (uint)x < Size && (uint)y < Size ? Pixels[y * Size + x] : Palette.Clear;

    public bool Opaque(int x, int y) => Palette.A(Get(x, y)) >= 128;

    public void Set(int x, int y, uint c)
    {
        if ((uint)x < Size && (uint)y < Size) Pixels[y * Size + x] = c;
    }

    /// <summary>Draws <paramref name="c"/> over the pixel by its alpha.</summary>
    public void Blend(int x, int y, uint c)
    {
        if ((uint)x >= Size || (uint)y >= Size) return;
        var a = Palette.A(c);
        if (a == 0) return;
        ref var p = ref Pixels[y * Size + x];
        if (a == 255 || Palette.A(p) == 0)
        {
            p = c;
            return;
        }
        var t = a / 255f;
        var outA = a + Palette.A(p) * (1f - t);
        p = Palette.WithAlpha(Palette.Mix(p, c | 0xFF000000u, t), outA / 255f);
    }

    /// <summary>Sets the pixel only where something is drawn already.</summary>
    public void SetOnOpaque(int x, int y, uint c)
    {
        if (Opaque(x, y)) Set(x, y, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(int x, int y, int w, int h, uint c)
    {
        for (var j = Math.Max(0, y); j < Math.Min(Size, y + h); j++)
        {
            for (var i = Math.Max(0, x); i < Math.Min(Size, x + w); i++) Pixels[j * Size + i] = c;
        }
    }

    /// <summary>Every pixel whose centre lies within <paramref name="r"/> of (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public void Disc(float cx, float cy, float r, uint c) => Ellipse(cx, cy, r, r, c);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ellipse(float cx, float cy, float rx, float ry, uint c)
    {
        if (rx <= 0f || ry <= 0f) return;
        var y0 = Math.Max(0, (int)MathF.Floor(cy - ry));
        var y1 = Math.Min(Size - 1, (int)MathF.Ceiling(cy + ry));
        var x0 = Math.Max(0, (int)MathF.Floor(cx - rx));
        var x1 = Math.Min(Size - 1, (int)MathF.Ceiling(cx + rx));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Pixels[y * Size + x] = c;
            }
        }
    }

    /// <summary>A ring: the pixels between radius <paramref name="r"/> − <paramref name="width"/> and <paramref name="r"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ring(float cx, float cy, float r, float width, uint c)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= r && d > r - width) Pixels[y * Size + x] = c;
            }
        }
    }

    /// <summary>A filled rectangle with corners cut to radius <paramref name="r"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RoundRect(int x, int y, int w, int h, int r, uint c)
    {
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                var dx = Math.Max(0, Math.Max(r - i, i - (w - 1 - r)));
                var dy = Math.Max(0, Math.Max(r - j, j - (h - 1 - r)));
                if (dx * dx + dy * dy <= r * r + r / 2) Set(x + i, y + j, c);
            }
        }
    }

    /// <summary>A one-pixel line from one end to the other, both included.</summary>
    public void Line(int x0, int y0, int x1, int y1, uint c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) return;
            var e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }
            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>A filled triangle, for spikes, flames and arrows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, uint c)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var d1 = (px - bx) * (ay - by) - (ax - bx) * (py - by);
                var d2 = (px - cx) * (by - cy) - (bx - cx) * (py - cy);
                var d3 = (px - ax) * (cy - ay) - (cx - ax) * (py - ay);
                var neg = d1 < 0 || d2 < 0 || d3 < 0;
                var pos = d1 > 0 || d2 > 0 || d3 > 0;
                if (!(neg && pos)) Pixels[y * Size + x] = c;
            }
        }
    }

    /// <summary>Text in <see cref="PixelFont"/> with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Text(int x, int y, string text, uint c)
    {
        for (var k = 0; k < text.Length; k++)
        {
            for (var j = 0; j < PixelFont.GlyphHeight; j++)
            {
                for (var i = 0; i < PixelFont.GlyphWidth; i++)
                {
                    if (PixelFont.Ink(text[k], i, j)) Set(x + k * PixelFont.Advance + i, y + j, c);
                }
            }
        }
    }

    /// <summary>
    /// Lights a shape drawn in <paramref name="ramp"/>'s base colour from the top left: base pixels with nothing
    /// above or to the left become light, those with nothing below or to the right become shadow.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shade(Ramp ramp)
    {
        Array.Copy(Pixels, scratch, Pixels.Length);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (scratch[y * Size + x] != ramp.Base) continue;
                if (!Was(x, y - 1) || !Was(x - 1, y)) Pixels[y * Size + x] = ramp.Light;
                else if (!Was(x, y + 1) || !Was(x + 1, y)) Pixels[y * Size + x] = ramp.Shadow;
            }
        }
    }

    /// <summary>Rings everything drawn with <paramref name="c"/>: each empty pixel next to a drawn one, sideways or up and down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Outline(uint c)
    {
        Array.Copy(Pixels, scratch, Pixels.Length);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (Palette.A(scratch[y * Size + x]) >= 128) continue;
                if (Was(x - 1, y) || Was(x + 1, y) || Was(x, y - 1) || Was(x, y + 1)) Pixels[y * Size + x] = c;
            }
        }
    }

    public void FlipX()
    {
        for (var y = 0; y < Size; y++) Array.Reverse(Pixels, y * Size, Size);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FlipY()
    {
        for (var y = 0; y < Size / 2; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                (Pixels[y * Size + x], Pixels[(Size - 1 - y) * Size + x]) = (Pixels[(Size - 1 - y) * Size + x], Pixels[y * Size + x]);
            }
        }
    }

    /// <summary>Turns the picture a quarter turn clockwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RotateClockwise()
    {
        Array.Copy(Pixels, scratch, Pixels.Length);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++) Pixels[x * Size + (Size - 1 - y)] = scratch[y * Size + x];
        }
    }

    /// <summary>Moves the picture by whole pixels; what leaves the canvas is lost.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shift(int dx, int dy)
    {
        if (dx == 0 && dy == 0) return;
        Array.Copy(Pixels, scratch, Pixels.Length);
        Array.Clear(Pixels);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                int sx = x - dx, sy = y - dy;
                if ((uint)sx < Size && (uint)sy < Size) Pixels[y * Size + x] = scratch[sy * Size + sx];
            }
        }
    }

    /// <summary>Scales every pixel's alpha by <paramref name="f"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fade(float f)
    {
        for (var i = 0; i < Pixels.Length; i++)
        {
            if (Pixels[i] != 0) Pixels[i] = Palette.WithAlpha(Pixels[i], Palette.A(Pixels[i]) / 255f * f);
        }
    }

    private bool Was(int x, int y) => (uint)x < Size && (uint)y < Size && Palette.A(scratch[y * Size + x]) >= 128;
}
