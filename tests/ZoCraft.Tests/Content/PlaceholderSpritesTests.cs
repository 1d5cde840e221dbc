using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Tests.Content;

[Collection(SharedStateCollection.Name)]
public class PlaceholderSpritesTests
{
    private static Color Centre(Sprite sprite) => sprite.Texture.GetPixel((int)sprite.Rect.Center.X, (int)sprite.Rect.Center.Y);

    [Fact]
    public void EveryIdGetsAOneUnitSpriteOfItsOwnColourAndTheWhiteSpriteIsWhite()
    {
        var ids = Enumerable.Range(0, 300).Select(i => "sprite_" + i).Append(ZoWorld.WhiteSpriteRef).ToArray();

        var map = PlaceholderSprites.CreateMap("test", [.. ids, "sprite_7", "", null]);

        Assert.Equal(ids, map.Items!.Select(i => i.Id));
        Assert.All(map.Items!, i => Assert.Equal(System.Numerics.Vector2.One, i.Sprite!.WorldSize));
        Assert.Equal(ids.Length, map.Items!.Select(i => Centre(i.Sprite!)).Distinct().Count());
        var white = map.Items![^1].Sprite!;
        Assert.Equal(Color.White, white.Texture.GetPixel((int)white.Rect.X, (int)white.Rect.Y));
        Assert.Equal(Color.White, Centre(white));
        Assert.Equal(PlaceholderSprites.ColorOf("sprite_42"), PlaceholderSprites.ColorOf("sprite_42"));
    }

    [Fact]
    public void TheDefaultMapHoldsTheSpritesOfBuiltInDefinitionsAndLevelAssets()
    {
        var ids = PlaceholderSprites.DefaultMap.Items!.Select(i => i.Id).ToHashSet();

        Assert.Contains(ZoWorld.WhiteSpriteRef, ids);
        Assert.Contains(ZoWorldData.Instance.tdKeyGreen.Animation.KeyFrames![0].SpriteId, ids);
        Assert.Contains("hills_far", ids);
        Assert.Same(PlaceholderSprites.DefaultMap, SpriteMapAssets.Load(ZoWorld.DefaultSpriteMapName));
        Assert.Null(SpriteMapAssets.Load("CommonSpriteMap"));
    }
}
