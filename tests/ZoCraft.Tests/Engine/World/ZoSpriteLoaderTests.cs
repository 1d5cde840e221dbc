/*
 * Checks where sprite lookups by id find their result: first in the loaded export, then in the
 * built-in maps, which are read once and kept. The loader's state is static, so it is reset and an
 * empty export installed both before and after each test. The log is watched because a failed
 * lookup is reported as a warning, and its absence is part of what is tested.
 */
using System.Numerics;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.World;

[Collection(SharedStateCollection.Name)]
public sealed class ZoSpriteLoaderTests : IDisposable
{
    public ZoSpriteLoaderTests()
    {
        ZoSpriteLoader.Reset();
        ExportFolder.Install();
    }

    public void Dispose()
    {
        ZoSpriteLoader.Reset();
        ExportFolder.Install();
    }

    [Fact]
    public void OutOfTheBoxTheGamesOwnSpritesAreFound()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }

        Log.Written += OnLog;
        try
        {
            Assert.NotNull(ZoSpriteLoader.GetSprite(ZoWorld.WhiteSpriteRef));
            Assert.NotNull(ZoSpriteLoader.GetSprite("Centipede_Body_Death1_0"));
        }
        finally
        {
            Log.Written -= OnLog;
        }

        Assert.Empty(warnings);
    }

    [Fact]
    public void BuiltInMapsAreReadOnceBehindTheExport()
    {
        var texture = new Texture(8, 8);
        Sprite Make(string name) => Sprite.Create(texture, new Vector2(0.5f), 16f, name);
        var early = Make("early");
        var late = Make("late");
        var common = Make("common");
        // Lava_13 is in both maps, so the result shows which one wins. One item has an empty id
        // and another has no sprite, to cover lookups that must give null.
        ZoSpriteLoader.BuiltInSpriteMaps = () =>
        [
            new SOSpriteMap { Name = "CommonSpriteMap", Items = [new SpriteMapItem { Id = "Lava_13", Sprite = early }, new SpriteMapItem { Id = "", Sprite = common }] },
            new SOSpriteMap { Name = "DefaultSpriteMap", Items = [new SpriteMapItem { Id = "Lava_13", Sprite = late }, new SpriteMapItem { Id = "Hole" }] },
        ];
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }

        Log.Written += OnLog;
        try
        {
            using var folder = ExportFolder.FromFixture();
            var export = new ZoPlayLoaderFactory(folder.Path);
            var routine = export.LoadCo(null);
            // Stops once the export has become the current one, so the rest of the routine, which
            // would go on to open the game scene, is not run.
            while (routine.MoveNext() && ZoPlayLoaderFactory.Instance != export)
            {
            }

            // The export has no Lava_13, so the built-in maps answer, and the entry from the later
            // map replaces the earlier one.
            Assert.Same(late, ZoSpriteLoader.GetSprite("Lava_13"));
            Assert.Same(export.GetKilnSprite("Grass_0"), ZoSpriteLoader.GetSprite("Grass_0"));
            // An empty or null id gives null without a warning, even though a map holds an item
            // with an empty id.
            Assert.Null(ZoSpriteLoader.GetSprite(""));
            Assert.Null(ZoSpriteLoader.GetSprite(null));
            Assert.Null(ZoSpriteLoader.GetSprite("Hole"));
            // The new function would supply a sprite for Hole, but the maps were already read by
            // the lookups above, so the answer stays null.
            ZoSpriteLoader.BuiltInSpriteMaps = () => [new SOSpriteMap { Items = [new SpriteMapItem { Id = "Hole", Sprite = common }] }];
            Assert.Null(ZoSpriteLoader.GetSprite("Hole"));
        }
        finally
        {
            Log.Written -= OnLog;
        }

        // Hole was asked for twice and is reported twice: a miss is not remembered to silence
        // later warnings.
        Assert.Equal(["Sprite 'Hole' not found in ZoSpriteLoader", "Sprite 'Hole' not found in ZoSpriteLoader"], warnings);
    }
}
