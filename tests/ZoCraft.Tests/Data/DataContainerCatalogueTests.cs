/*
 * Tests the data containers of the built-in world, which add components to a game object and
 * configure them. The catalogue tests count and order the containers; the others apply them,
 * mostly through Apply, which runs a container on an object and writes the resulting components as
 * text with Describe. Further tests cover objects that already have components, a second world
 * built beside the first, and container descriptions parsed by ContainerComponents. The
 * constructor resets process-wide state before each test case.
 */
using System.Globalization;
using ZoCraft.Data;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Data;

[Collection(SharedStateCollection.Name)]
public class DataContainerCatalogueTests
{
    /// <summary>
    /// The fourteen catalogue ids whose containers have no initialisers. The order here does not
    /// matter, since both sides are sorted before they are compared.
    /// </summary>
    private static readonly long[] Empty = [7253, 3052, 7256, 7323, 7293, 7322, 1989, 7761, 7292, 151968251, 7324, 803981407, 7321, 7495];

    /// <summary>
    /// xUnit makes a new instance for each test case, each row of a theory included, so none starts
    /// from state that an earlier one left behind.
    /// </summary>
    public DataContainerCatalogueTests() => ProcessState.Reset();

    /// <summary>What the current world's container <paramref name="id"/> makes of an object (a new one unless given): its components with their settings.</summary>
    private static string Apply(long id, GameObject? go = null)
    {
        // Passing an object lets a test apply several containers to it in turn; without one, the
        // text shows what the container produces from nothing.
        go ??= new GameObject("tile");
        ZoDataContainer.InitializeKilnBehaviours(id, go);
        return string.Join("; ", go.Components.Select(Describe));
    }

    /// <summary>
    /// Type patterns also match subclasses, so a DeepWater is written as "Liquid". A JumpPad
    /// without an animation leaves its place blank, which shows as two spaces in a row. Types not
    /// named here appear by class name alone.
    /// </summary>
    private static string Describe(Component c) => c switch
    {
        Liquid l => $"Liquid {l.Tag}",
        SetLayerId s => $"SetLayerId {s.LayerId}",
        Electricity e => $"Electricity {e.IsOn}",
        FlipFlop f => $"FlipFlop {F(f.Warmup)} {F(f.Interval)}",
        JumpPad j => $"JumpPad {j.EngagedAnimation?.Ref} {F(j.Delay)} {F(j.PowerMultiplier)}",
        _ => c.GetType().Name,
    };

    /// <summary>
    /// The shortest text that reads back as the same float, with a point in any culture: 0.1f gives
    /// "0.1" and 4f gives "4".
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    [Fact]
    public void TheCatalogueHoldsItsHundredContainersWithTheirEntries()
    {
        var containers = ZoWorldData.Instance.CreateDataContainers();

        Assert.Equal(100, containers.Count);
        Assert.Equal(23, containers.Keys.Min());
        Assert.Equal(803981407, containers.Keys.Max());
        Assert.Equal(100, containers.Values.Distinct().Count());
        Assert.All(containers.Values, c => Assert.Empty(c.Variables));
        Assert.All(containers.Values, c => Assert.Empty(c.ComponentInitializers));
        Assert.Equal(Empty.Order(), containers.Where(c => c.Value.KilnBehaviourInitializers.Count == 0).Select(c => c.Key).Order());
        Assert.Equal([7291L, 7294, 7944], containers.Where(c => c.Value.KilnBehaviourInitializers.Count == 2).Select(c => c.Key).Order());
        var withEntries = containers.Values.Where(c => c.KilnBehaviourInitializers.Count > 0).ToList();
        // Of the 100 containers 14 are empty, which leaves 86. Three of those have two entries and
        // 83 have one, so the types below must add up to 83 + 6 = 89.
        Assert.Equal(86, withEntries.Count);
        Assert.Equal(86, withEntries.Select(c => c.KilnBehaviourInitializers).Distinct().Count());
        var perType = withEntries.SelectMany(c => c.KilnBehaviourInitializers.Keys).GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(89, perType.Values.Sum());
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["Liquid"] = 42, ["Ladder"] = 7, ["Coin"] = 7, ["ArenaFloor"] = 5, ["Electricity"] = 5, ["FloatingOnAir"] = 3,
                ["Garg"] = 3, ["MonkeyBar"] = 3, ["SetLayerId"] = 3, ["Climbable"] = 2, ["Suckable"] = 2, ["JumpPad"] = 2,
                ["ElevatorH"] = 1, ["ElevatorV"] = 1, ["Fence"] = 1, ["Spawn"] = 1, ["FlipFlop"] = 1,
            },
            perType);
    }

    [Fact]
    public void TheFirstFiftyAreTheDefinitionsContainersInLibraryOrderAndNoDefinitionNamesTheOthers()
    {
        var world = ZoWorldData.Instance;
        // Relies on the dictionary listing its keys in the order they were added, so building the
        // catalogue in another order fails this test.
        var ids = world.CreateDataContainers().Keys.ToList();
        var named = world.TileDefHandles.Values.OrderBy(d => d.Id, StringComparer.Ordinal).Where(d => d.DataContainerId != 0).ToList();

        // Comparing whole sequences also fixes the number of definitions that name a container at
        // exactly 50.
        Assert.Equal(ids[..50], named.Select(d => d.DataContainerId));
        Assert.All(named, d => Assert.Equal((long)d.Handle, d.DataContainerId));
        Assert.Equal(ids[50..].Order(), ids[50..]);
        // Level and board containers share numbers with small handles but are never a definition's.
        Assert.Equal(0, world.TileDefs["sprite_Bricks_22"].DataContainerId);
        // Container 59 is one that makes Water, so this definition has the number of a real
        // container as its handle and still gets nothing from it.
        Assert.Equal(59u, world.TileDefs["sprite_Bricks_22"].Handle);
    }

    /// <summary>
    /// The rows expecting "" cover two cases: 7253 is in the catalogue but empty, while 0, -1, 1
    /// and 7254 are not in it. Both must leave the object without components and without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(7253, "")]
    [InlineData(7291, "FloatingOnAir; Suckable")]
    [InlineData(7294, "FloatingOnAir; Suckable")]
    [InlineData(7022, "FloatingOnAir")]
    [InlineData(7944, "Electricity True; FlipFlop 0 1")]
    [InlineData(6618, "Electricity False")]
    [InlineData(7230, "Electricity False")]
    [InlineData(7231, "Electricity True")]
    [InlineData(6615, "Electricity True")]
    [InlineData(5484, "JumpPad tdSteamLava 0.1 4")]
    [InlineData(5502, "JumpPad tdSteamWater 0.1 4")]
    [InlineData(23, "Liquid Toxin")]
    [InlineData(59, "Liquid Water")]
    [InlineData(434, "Liquid Water")]
    [InlineData(334, "Liquid Lava")]
    [InlineData(94, "SetLayerId 26")]
    [InlineData(471, "ArenaFloor")]
    [InlineData(503, "Ladder")]
    [InlineData(5916, "MonkeyBar")]
    [InlineData(5910, "Fence")]
    [InlineData(3800, "Climbable")]
    [InlineData(3099, "Coin")]
    [InlineData(7764, "Coin")]
    [InlineData(7259, "Garg")]
    [InlineData(1956, "ElevatorV")]
    [InlineData(1957, "ElevatorH")]
    [InlineData(7225, "Spawn")]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(1, "")]
    [InlineData(7254, "")]
    public void AContainerAddsItsComponentsInOrderWithTheirSettings(long id, string expected)
    {
        Assert.Equal(expected, Apply(id));
    }

    /// <summary>
    /// A subclass of Liquid, used to show that a container looking for a Liquid accepts a derived
    /// component instead of adding a second one.
    /// </summary>
    private class DeepWater : Liquid
    {
    }

    [Fact]
    public void AnExistingComponentIsConfiguredInPlaceAndAppliedTwiceStaysOne()
    {
        var go = new GameObject("pool");
        var existing = go.AddComponent<DeepWater>();
        existing.Tag = "Water";
        var barrier = go.AddComponent<Electricity>();
        barrier.IsOn = false;

        Assert.Equal("Liquid Toxin; Electricity False", Apply(23, go));
        // On a new object 7944 gives "Electricity True", but the component already here keeps its
        // False, so this container adds a missing Electricity and leaves the setting of an
        // existing one alone. Applying it again adds no second FlipFlop.
        Assert.Equal("Liquid Toxin; Electricity False; FlipFlop 0 1", Apply(7944, go));
        Assert.Equal("Liquid Toxin; Electricity False; FlipFlop 0 1", Apply(7944, go));
        Assert.Same(existing, go.GetComponent<Liquid>());
    }

    [Fact]
    public void AnInitialiserIgnoresNoneAndComponentsOfAnotherType()
    {
        var containers = ZoWorldData.Instance.DataContainers;
        var water = containers[59].KilnBehaviourInitializers[typeof(Liquid)];
        var layer = new GameObject("wall").AddComponent<SetLayerId>();
        layer.LayerId = 3;

        // Initialisers are called directly here, without the container that would find a fitting
        // component first. Null and a component of the wrong type must be passed over without an
        // exception, leaving LayerId at 3.
        water(null!);
        water(layer);
        containers[94].KilnBehaviourInitializers[typeof(SetLayerId)](new GameObject("pool").AddComponent<Liquid>());

        Assert.Equal(3, layer.LayerId);
    }

    [Fact]
    public void ARebuiltWorldSharesTheStatelessInitialisersAndBindsItsOwnJumpPads()
    {
        var old = ZoWorldData.Instance;
        var oldContainers = old.DataContainers;

        var rebuilt = new ZoWorldData();

        var newContainers = rebuilt.DataContainers;
        foreach (var (id, container) in newContainers)
        {
            Assert.NotSame(oldContainers[id], container);
            foreach (var (type, initializer) in container.KilnBehaviourInitializers)
            {
                var before = oldContainers[id].KilnBehaviourInitializers[type];
                // A JumpPad initialiser refers to a tile definition, which belongs to one world,
                // so sharing it would hand out the other world's object. The remaining
                // initialisers can be one and the same delegate in both worlds.
                if (type == typeof(JumpPad)) Assert.NotSame(before, initializer);
                else Assert.Same(before, initializer);
            }
        }
        Assert.Equal("JumpPad tdSteamLava 0.1 4", Apply(5484));
        var fresh = new GameObject("vent").AddComponent<JumpPad>();
        newContainers[5484].KilnBehaviourInitializers[typeof(JumpPad)](fresh);
        Assert.Same(rebuilt.tdSteamLava, fresh.EngagedAnimation);
        // Applying the old world's container to the same pad replaces the animation, which shows
        // that each initialiser keeps to the world it was made for.
        oldContainers[5502].KilnBehaviourInitializers[typeof(JumpPad)](fresh);
        Assert.Same(old.tdSteamWater, fresh.EngagedAnimation);
        Assert.NotSame(old.tdSteamWater, rebuilt.tdSteamWater);
    }

    [Fact]
    public void UnknownComponentsAndSettingsAreReportedAndLeftOutWhileTheRestStands()
    {
        const long id = 900_300_001;
        var errors = new List<string>();
        void Collect(LogLevel level, string message)
        {
            // The log event is process-wide, so messages are filtered by level and by an id that
            // is used in this test alone. The id appears in plain digits, without the underscores
            // of the constant.
            if (level == LogLevel.Error && message.Contains($"container {id}")) errors.Add(message);
        }
        Log.Written += Collect;
        try
        {
            // The text holds four errors: an unknown component, a value that is not a number, an
            // unknown setting and an unknown tile reference. The valid parts between them must
            // still take effect.
            var container = ContainerComponents.CreateContainer(
                id, "Wobbly Speed=2; Liquid Tag=Water; SetLayerId LayerId=high Depth=3; JumpPad EngagedAnimation=tdNowhere Delay=0.5", ZoWorldData.Instance);

            Assert.Equal([typeof(Liquid), typeof(SetLayerId), typeof(JumpPad)], container.KilnBehaviourInitializers.Keys);
            var go = new GameObject("odd");
            go.AddComponent<SetLayerId>().LayerId = 4;
            container.InitializeKilnBehaviours(go);
            // SetLayerId comes first because it was on the object already, and it keeps 4 since
            // "high" was not accepted. JumpPad gets its delay but no animation, hence the two
            // spaces, and the multiplier was not given, so it stays 0.
            Assert.Equal("SetLayerId 4; Liquid Water; JumpPad  0.5 0", string.Join("; ", go.Components.Select(Describe)));
            Assert.Equal(4, errors.Count);
            Assert.Contains(errors, e => e.Contains("'Wobbly'"));
            Assert.Contains(errors, e => e.Contains("SetLayerId.LayerId") && e.Contains("'high'"));
            Assert.Contains(errors, e => e.Contains("SetLayerId has no setting 'Depth'"));
            Assert.Contains(errors, e => e.Contains("JumpPad.EngagedAnimation") && e.Contains("'tdNowhere'"));
        }
        finally
        {
            // Unsubscribes even when an assertion throws; otherwise the handler would stay
            // attached to the static event during later tests.
            Log.Written -= Collect;
        }
    }

    [Fact]
    public void AComponentListedTwiceInOneContainerEndsTheBuild()
    {
        // Unlike an unknown name, which is logged and left out, a component listed twice throws.
        // The message must carry the container id and the component's name so that the entry can
        // be found.
        var error = Assert.Throws<InvalidOperationException>(() => ContainerComponents.CreateContainer(900_300_002, "Ladder; Coin; Ladder", ZoWorldData.Instance));

        Assert.Contains("900300002", error.Message);
        Assert.Contains("Ladder", error.Message);
    }
}
