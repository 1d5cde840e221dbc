using System.Numerics;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Framework.Ui;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the part <see cref="Image.FillAmount"/> of the sprite, cut along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>From the left edge (or the right one with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top one with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
}

/// <summary>A sprite, or a plain colour when there is none, drawn over its object's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;

    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Fills from the right or top edge instead.</summary>
    public bool FillFromEnd;

    /// <summary>Part shown when filled, 0 to 1.</summary>
    public float FillAmount = 1f;

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect;

    protected internal override void Populate(IUiRenderBackend backend)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var r = DrawRect();
        if (r.Width == 0f || r.Height == 0f) return;
        var (uvMin, uvMax) = Sprite is { } s ? SpriteUv(s) : (Vector2.Zero, Vector2.One);
        if (Type == ImageType.Filled) Fill(ref r, ref uvMin, ref uvMax);
        if (r.Width <= 0f || r.Height <= 0f) return;
        backend.DrawUiQuad(Quad(r, Sprite?.Texture ?? Texture.White, uvMin, uvMax, color));
    }

    /// <summary>The part of the rectangle the sprite covers before filling.</summary>
    internal Rect DrawRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Sprite is null || Sprite.Rect.Height <= 0 || r.Height == 0) return r;
        var aspect = Sprite.Rect.Width / Sprite.Rect.Height;
        var w = r.Width;
        var h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    private void Fill(ref Rect r, ref Vector2 uvMin, ref Vector2 uvMax)
    {
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            var du = (uvMax.X - uvMin.X) * amount;
            if (FillFromEnd)
            {
                r = r with { X = r.XMax - w, Width = w };
                uvMin.X = uvMax.X - du;
            }
            else
            {
                r = r with { Width = w };
                uvMax.X = uvMin.X + du;
            }
            return;
        }
        var h = r.Height * amount;
        var dv = (uvMax.Y - uvMin.Y) * amount;
        if (FillFromEnd)
        {
            r = r with { Y = r.YMax - h, Height = h };
            uvMax.Y = uvMin.Y + dv;
        }
        else
        {
            r = r with { Height = h };
            uvMin.Y = uvMax.Y - dv;
        }
    }
}
