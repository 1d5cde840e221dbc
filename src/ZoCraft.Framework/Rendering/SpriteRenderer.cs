using System.Numerics;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Rendering;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite once, at its own size times the object's scale.</summary>
    Simple,

    /// <summary>
    /// <see cref="SpriteRenderer.Size"/> filled with copies of the sprite at its own world size,
    /// laid from the area's lower-left corner; the last column and row are cut to fit.
    /// </summary>
    Tiled,
}

/// <summary>
/// Draws a sprite at its object's position, rotation and scale, tinted by <see cref="Color"/>.
/// Flips mirror the picture about the pivot; a negative scale mirrors it too.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>More tiles than this in one renderer are refused (a size gone wrong would stall the frame).</summary>
    public const int MaxTiles = 65536;

    private bool tooManyTilesLogged;
    private Sprite? sprite;
    private SpriteDrawMode drawMode;
    private Vector2 size = Vector2.One;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            ReachChanged();
        }
    }

    /// <summary>Multiplied into every pixel; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode
    {
        get => drawMode;
        set
        {
            if (drawMode == value) return;
            drawMode = value;
            ReachChanged();
        }
    }

    /// <summary>The area of <see cref="SpriteDrawMode.Tiled"/> in local units (the object's scale applies on top); the pivot of the sprite places it.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ReachChanged();
        }
    }

    /// <summary>From the position to the farthest a quad of the picture can reach: the pivot's larger side and the picture's own length, scaled.</summary>
    internal override float Reach
    {
        get
        {
            if (sprite is null || sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0) return 0f;
            var area = drawMode == SpriteDrawMode.Simple ? sprite.WorldSize : size;
            var scale = Transform.LossyScale;
            var largest = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var pivot = sprite.Pivot;
            var side = MathF.Max(pivot.Length(), (Vector2.One - pivot).Length());
            return (side + 1f) * area.Length() * largest;
        }
    }

    protected internal override void Draw(IRenderBackend backend, Rect visible)
    {
        var sprite = this.sprite;
        if (sprite is null || sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0) return;
        var t = Transform;
        var position3 = t.Position;
        var position = new Vector2(position3.X, position3.Y);
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        var flipX = FlipX ^ (scale.X < 0);
        var flipY = FlipY ^ (scale.Y < 0);
        var absScale = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var material = Material;
        var color = Color * material.Color;
        var frame = new Frame(backend, sprite, position, absScale, rotation, flipX, flipY, color, material, visible);
        if (DrawMode == SpriteDrawMode.Simple)
        {
            var size = sprite.WorldSize;
            frame.Emit(-sprite.Pivot * size, size, sprite.Rect);
            return;
        }
        DrawTiled(frame, sprite);
    }

    private void DrawTiled(in Frame frame, Sprite sprite)
    {
        var area = Size;
        var tile = sprite.WorldSize;
        if (!(area.X > 0) || !(area.Y > 0) || !float.IsFinite(area.X) || !float.IsFinite(area.Y)) return;
        var columns = (int)Math.Min(MathF.Ceiling(area.X / tile.X - 1e-4f), MaxTiles + 1f);
        var rows = (int)Math.Min(MathF.Ceiling(area.Y / tile.Y - 1e-4f), MaxTiles + 1f);
        if ((long)columns * rows > MaxTiles)
        {
            if (!tooManyTilesLogged) Log.Error($"[SpriteRenderer] {this}: tiled size {area} needs {(long)columns * rows} tiles of {tile}; more than {MaxTiles} are not drawn.");
            tooManyTilesLogged = true;
            return;
        }
        var origin = -sprite.Pivot * area;
        var src = sprite.Rect;
        for (var row = 0; row < rows; row++)
        {
            var y = row * tile.Y;
            var h = MathF.Min(tile.Y, area.Y - y);
            for (var column = 0; column < columns; column++)
            {
                var x = column * tile.X;
                var w = MathF.Min(tile.X, area.X - x);
                var cut = new Rect(src.X, src.Y, src.Width * (w / tile.X), src.Height * (h / tile.Y));
                frame.Emit(origin + new Vector2(x, y), new Vector2(w, h), cut);
            }
        }
    }

    /// <summary>What every quad of one draw shares; places a quad given in unflipped, unscaled local units.</summary>
    private readonly struct Frame(IRenderBackend backend, Sprite sprite, Vector2 position, Vector2 scale, float rotation,
        bool flipX, bool flipY, Color color, Material material, Rect visible)
    {
        public void Emit(Vector2 localMin, Vector2 localSize, Rect source)
        {
            if (flipX) localMin.X = -(localMin.X + localSize.X);
            if (flipY) localMin.Y = -(localMin.Y + localSize.Y);
            var offset = localMin * scale;
            var size = localSize * scale;
            if (!QuadVisible(position, offset, size, rotation, visible)) return;
            backend.DrawQuad(new SpriteQuad
            {
                Texture = sprite.Texture,
                Source = source,
                FlipX = flipX,
                FlipY = flipY,
                Position = position,
                Offset = offset,
                Size = size,
                Rotation = rotation,
                Color = color,
                Material = material,
            });
        }
    }
}
