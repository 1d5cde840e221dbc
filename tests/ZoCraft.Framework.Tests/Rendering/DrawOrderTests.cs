/*
 * Checks the order in which renderers are drawn: by sorting layer, then by order within the layer,
 * then by creation. Add gives each renderer a texture with its own name, the host draws a frame,
 * and DrawnNames reads the sequence back from the recorded quads. The remaining tests cover which
 * renderers take part at all and which sorting layers are refused.
 */
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using static ZoCraft.Framework.Tests.Rendering.RenderTestKit;

namespace ZoCraft.Framework.Tests.Rendering;

public sealed class DrawOrderTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Runs once, before the first test of the class. Adding a layer changes state shared by all
    /// tests, and the two numbers put one layer behind the default and the other in front of it.
    /// </summary>
    static DrawOrderTests()
    {
        SortingLayers.Add("Order tests back", -5);
        SortingLayers.Add("Order tests front", 5);
    }

    public DrawOrderTests() => AddCamera();

    /// <summary>Names of the drawn textures, in draw order: each renderer here has its own texture named after it.</summary>
    private string[] DrawnNames() => host.Renderer.Quads.Select(q => q.Texture.Name).ToArray();

    private SpriteRenderer Add(string name, int order, string layer = SortingLayers.DefaultName)
    {
        var r = AddSprite(name, MakeSprite(name: name), order: order);
        r.SortingLayerName = layer;
        return r;
    }

    [Fact]
    public void LayerThenOrderThenCreation()
    {
        // The values work against the layers: order 99 in the back layer must still come first and
        // -10 in the front layer last. a2 is made before a1, so sorting ties by name would fail.
        Add("front-low", -10, "Order tests front");
        Add("b1", 1);
        Add("a2", 0);
        Add("back-high", 99, "Order tests back");
        Add("b2", 1);
        Add("a1", 0);

        host.Step();

        Assert.Equal(["back-high", "a2", "a1", "b1", "b2", "front-low"], DrawnNames());
    }

    [Fact]
    public void ChangesOfOrderOrLayerResortOnTheNextFrame()
    {
        var first = Add("first", 0);
        Add("second", 0);
        var third = Add("third", 0);
        host.Step();
        Assert.Equal(["first", "second", "third"], DrawnNames());

        first.SortingOrder = 2;
        third.SortingLayerName = "Order tests back";
        host.Step();

        Assert.Equal(["third", "second", "first"], DrawnNames());
    }

    [Fact]
    public void ManyChangesAtOnceGiveTheSameOrderAsAFullSort()
    {
        var random = new Random(7);
        // Sixty renderers share seven orders, from -3 to 3, so there are many ties. ToList
        // matters: without it, each pass over the sequence would add the renderers again.
        var renderers = Enumerable.Range(0, 60).Select(i => Add($"r{i}", random.Next(-3, 4))).ToList();
        host.Step();
        foreach (var r in renderers) r.SortingOrder = random.Next(-3, 4);
        host.Step();

        // Instance ids stand in for creation order here, which settles ties.
        var expected = renderers.OrderBy(r => r.SortingOrder).ThenBy(r => r.InstanceId).Select(r => r.Sprite!.Texture.Name);
        Assert.Equal(expected, DrawnNames());
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsDrawAndDestroyedOnesLeave()
    {
        var disabled = Add("disabled", 0);
        var inactive = Add("inactive", 0);
        var destroyed = Add("destroyed", 0);
        Add("shown", 0);
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);
        SceneObject.Destroy(destroyed.GameObject);
        host.Step();
        host.Step();

        Assert.Equal(["shown"], DrawnNames());
        // The disabled and the inactive renderer stay in the list and are merely skipped; only the
        // destroyed one has left it.
        Assert.Equal(3, host.Runtime.RenderList.Count);

        disabled.Enabled = true;
        inactive.GameObject.SetActive(true);
        host.Step();
        // Both return to their places by creation, not to the end.
        Assert.Equal(["disabled", "inactive", "shown"], DrawnNames());
    }

    [Fact]
    public void UnknownSortingLayerIsRefusedWithAnErrorNamingIt()
    {
        // Starts from a layer other than the default, so that a refused write falling back to the
        // default would be noticed.
        var r = Add("r", 0, "Order tests front");
        using var log = new LogCapture();

        r.SortingLayerName = "No such layer";
        r.SortingLayerId = 12345;

        Assert.Equal("Order tests front", r.SortingLayerName);
        Assert.Equal(2, log.Messages.Count());
        Assert.Contains(log.Messages, e => e.Contains("'No such layer'"));
        Assert.Contains(log.Messages, e => e.Contains("12345"));
    }

    [Fact]
    public void SortingLayersRefuseATakenNameOrId()
    {
        using var log = new LogCapture();

        // Adding the same name with the same id again succeeds without a message; the two calls
        // after it each clash in one of the two and log an error. This relies on the layer added
        // in the static constructor.
        Assert.True(SortingLayers.Add("Order tests front", 5));
        Assert.False(SortingLayers.Add("Order tests front", 6));
        Assert.False(SortingLayers.Add("Order tests other", 5));
        Assert.Equal(2, log.Messages.Count());
    }
}
