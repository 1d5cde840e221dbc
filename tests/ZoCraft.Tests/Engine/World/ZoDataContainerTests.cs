/*
 * Checks what a ZoDataContainer does to a game object: it runs its initializers on components it
 * finds or adds, and sends its variables as "Set" messages. The instance method is tested on loose
 * containers, while the static methods take an id and look the container up in the shared
 * ZoWorldData. Tests that register a container there remove it in a finally block. The nested
 * components record what reaches them, and process state is reset before each test.
 */
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.World;

[Collection(SharedStateCollection.Name)]
public class ZoDataContainerTests
{
    /// <summary>
    /// The next id up must be unused as well, since one test takes it as its unknown id.
    /// </summary>
    private const long TestContainerId = 900_000_001;

    private readonly List<string> calls = new();

    public ZoDataContainerTests() => ProcessState.Reset();

    private class Liquidish : Component
    {
        public string Kind = "";
    }

    /// <summary>
    /// Lets a test show that an entry for the base type is satisfied by a component of a derived
    /// type.
    /// </summary>
    private sealed class DerivedLiquidish : Liquidish
    {
    }

    private sealed class Layered : Component
    {
        public int LayerId;
    }

    private sealed class Listener : Component
    {
        /// <summary>
        /// Keeps messages in arrival order, so a test can check both their order and where sending
        /// stopped.
        /// </summary>
        public readonly List<(string, object?)> Messages = new();

        public override void OnMessage(string name, object? arg) => Messages.Add((name, arg));
    }

    [Fact]
    public void EntriesFetchOrAddTheirComponentAndRunInInsertionOrder()
    {
        var go = new GameObject("tile");
        // Present before the container is applied, so the Liquidish entry must reuse it, whereas
        // Layered has to be added. Were the lookup by exact type, a second Liquidish would appear
        // and the Single check would fail.
        var existing = go.AddComponent<DerivedLiquidish>();
        var container = new ZoDataContainer();
        container.KilnBehaviourInitializers.Add(typeof(Layered), c => { calls.Add("layer"); ((Layered)c).LayerId = 26; });
        container.KilnBehaviourInitializers.Add(typeof(Liquidish), c => { calls.Add("liquid"); ((Liquidish)c).Kind = "Toxin"; });

        container.InitializeKilnBehaviours(go);

        Assert.Equal(["layer", "liquid"], calls);
        Assert.Equal("Toxin", existing.Kind);
        Assert.Single(go.GetComponents<Liquidish>());
        Assert.Equal(26, Assert.Single(go.GetComponents<Layered>()).LayerId);
    }

    [Fact]
    public void ApplyingTwiceKeepsOneComponentAndADestroyedOneCountsAsNone()
    {
        var go = new GameObject("tile");
        var container = new ZoDataContainer();
        // Incrementing makes LayerId count how often the initializer ran on one component: two
        // applications give 2.
        container.KilnBehaviourInitializers.Add(typeof(Layered), c => ((Layered)c).LayerId++);

        container.InitializeKilnBehaviours(go);
        container.InitializeKilnBehaviours(go);
        var first = Assert.Single(go.GetComponents<Layered>());
        // After the destruction the third application must add a new component, whose count starts
        // again at 1, while the destroyed one stays at 2.
        SceneObject.DestroyImmediate(first);
        container.InitializeKilnBehaviours(go);

        Assert.Equal(2, first.LayerId);
        Assert.Equal(1, Assert.Single(go.GetComponents<Layered>()).LayerId);
    }

    [Fact]
    public void AnInitialiserErrorEndsTheWalkAndReachesTheCaller()
    {
        var go = new GameObject("tile");
        var container = new ZoDataContainer();
        // The failing entry is added first, so an empty call list proves that the walk stopped
        // there.
        container.KilnBehaviourInitializers.Add(typeof(Layered), _ => throw new InvalidOperationException("bad setting"));
        container.KilnBehaviourInitializers.Add(typeof(Liquidish), _ => calls.Add("liquid"));

        Assert.Throws<InvalidOperationException>(() => container.InitializeKilnBehaviours(go));
        Assert.Empty(calls);
    }

    [Fact]
    public void AVariableReceiversErrorReachesTheCaller()
    {
        var go = new GameObject("tile");
        // Added before Strict, so the listener has already received SetSpeed when Strict throws.
        // The exception also keeps SetColor from being sent, which leaves one message.
        var listener = go.AddComponent<Listener>();
        go.AddComponent<Strict>();
        var container = new ZoDataContainer();
        container.Variables.Add("Speed", "fast");
        container.Variables.Add("Color", "red");
        ZoWorldData.Instance.DataContainers.Add(TestContainerId, container);
        try
        {
            var e = Assert.Throws<FormatException>(() => ZoDataContainer.SendVariableSetMessages(TestContainerId, go));

            Assert.Equal("fast", e.Message);
            Assert.Equal([("SetSpeed", (object?)"fast")], listener.Messages);
        }
        finally
        {
            ZoWorldData.Instance.DataContainers.Remove(TestContainerId);
        }
    }

    /// <summary>
    /// Throws on SetSpeed with the variable's value as the message text, so the test can tell that
    /// its own exception came through unwrapped.
    /// </summary>
    private sealed class Strict : Component
    {
        protected override void Awake() => Handle("SetSpeed", arg => throw new FormatException((string?)arg));
    }

    [Fact]
    public void ContainerIdsResolveAgainstTheCurrentWorld()
    {
        var go = new GameObject("tile");
        var listener = go.AddComponent<Listener>();
        var container = new ZoDataContainer();
        container.KilnBehaviourInitializers.Add(typeof(Layered), c => ((Layered)c).LayerId = 5);
        container.Variables.Add("Speed", "2.5");
        container.Variables.Add("Color", "red");
        var containers = ZoWorldData.Instance.DataContainers;
        containers.Add(TestContainerId, container);
        try
        {
            // An unknown id and id 0 are both quiet no-ops: nothing is thrown, added or sent.
            ZoDataContainer.InitializeKilnBehaviours(TestContainerId + 1, go);
            ZoDataContainer.SendVariableSetMessages(TestContainerId + 1, go);
            ZoDataContainer.InitializeKilnBehaviours(0, go);
            Assert.Null(go.GetComponent<Layered>());
            Assert.Empty(listener.Messages);

            ZoDataContainer.InitializeKilnBehaviours(TestContainerId, go);
            ZoDataContainer.SendVariableSetMessages(TestContainerId, go);

            Assert.Equal(5, go.GetComponent<Layered>()!.LayerId);
            // A variable name gains the prefix "Set", its value travels as the stored string "2.5"
            // without being parsed, and insertion order is kept.
            Assert.Equal([("SetSpeed", (object?)"2.5"), ("SetColor", "red")], listener.Messages);
        }
        finally
        {
            containers.Remove(TestContainerId);
        }
    }
}
