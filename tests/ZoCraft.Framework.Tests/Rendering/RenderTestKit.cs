using System.Numerics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Testing;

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

    /// <summary>An 8-bit RGBA PNG with the rows given top first.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgbaTopRowFirst) => PngEncoder.Encode(width, height, rgbaTopRowFirst);
}
