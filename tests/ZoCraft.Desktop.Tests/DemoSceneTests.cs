/*
 * Loads the demo scene on a headless host, steps it 180 frames in one go, then checks the crates,
 * the tint zone and the recorded draw calls of that end state.
 */
using ZoCraft.Desktop.Demo;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Desktop.Tests;

/// <summary>The demo scene without a window: what it does over three seconds of frames.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class DemoSceneTests
{
    [Fact]
    public void CratesComeToRestOnTheFloorAndThoseInTheZoneAreTinted()
    {
        var host = new HeadlessHost();
        DemoScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(DemoScene.Name);

        host.Step(180);

        var crates = SceneObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.Sprite?.Name == "crate").ToList();
        Assert.Equal(7, crates.Count);
        // The range leaves room for crates resting on one another, while one that fell through the
        // floor would end below 0.45.
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, 0.45f, 2.6f));
        var zone = SceneObject.FindObjectOfType<TintZone>()!;
        Assert.InRange(zone.InsideCount, 2, 7);
        // Equal counts tie the tint to the zone's own tally.
        Assert.Equal(zone.InsideCount, crates.Count(c => c.Color == zone.Tint));
        Assert.Contains(host.Renderer.Calls, c => c.Kind == DrawKind.Mesh);
        Assert.True(host.Renderer.Quads.Count > 40, "The tiled floor alone is forty tiles.");
    }
}
