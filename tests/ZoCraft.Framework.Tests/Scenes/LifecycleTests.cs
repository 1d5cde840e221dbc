/*
 * Pins down the order in which the scene runtime calls components and when creation, destruction,
 * loading, messages and cloning take effect. Small nested components write what happens to them
 * into the static Calls list, and the tests compare that list after stepping a headless host or,
 * where no frame is needed, right away. Scene loads and destruction are carried out during a step,
 * so a test has to step before it looks at their result. The runtime and Calls are shared by the
 * whole class, so the constructor resets both before a test.
 */
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// Static so that the nested components can write to it without a reference to the test.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class Probe : Component
    {
        /// <summary>
        /// Set after AddComponent returns, so a Probe added to a live object logs its Awake with an
        /// empty id.
        /// </summary>
        public string Id = "";
        /// <summary>
        /// Runs within Start, after the call is logged, so a test can act in the middle of a frame.
        /// </summary>
        public Action<Probe>? OnStart;

        protected internal override void Awake() => Calls.Add($"awake {Id}");

        protected internal override void Start()
        {
            Calls.Add($"start {Id}");
            OnStart?.Invoke(this);
        }

        protected internal override void Update(float dt) => Calls.Add($"update {Id}");

        protected internal override void LateUpdate(float dt) => Calls.Add($"late {Id}");

        protected internal override void OnDestroy() => Calls.Add($"destroy {Id}");
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Derives from Component and not from Marker, so a lookup for Marker does not return it.
    /// </summary>
    private sealed class DerivedMarker : Component
    {
    }

    public LifecycleTests()
    {
        // The runtime is global state, and objects left by an earlier test would otherwise take
        // part in this one's frames.
        Runtime.Reset();
        Calls.Clear();
    }

    [Fact]
    public void SceneLoadAwakesEverythingBeforeAnyStartAndStartsBeforeFirstUpdate()
    {
        var host = new HeadlessHost();
        // The ids are set after AddComponent and still appear in the awake entries, so during a
        // load Awake waits until the builder has finished. That lets a builder set up its objects
        // in any order.
        SceneManager.Register("Level", scene =>
        {
            var a = new GameObject("a").AddComponent<Probe>();
            a.Id = "a";
            var b = new GameObject("b").AddComponent<Probe>();
            b.Id = "b";
            Calls.Add("built");
        });
        SceneManager.LoadScene("Level");
        host.Step();

        // The phases run across all components: both have started before the first update, and
        // both have updated before the first late update.
        Assert.Equal(
            new[] { "built", "awake a", "awake b", "start a", "start b", "update a", "update b", "late a", "late b" },
            Calls);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ComponentsAddedDuringStartStartAfterTheScenesStartsInTheSameFrame()
    {
        var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Probe>();
        a.Id = "a";
        a.OnStart = p =>
        {
            // Added while the first Start is running: Awake follows at once, before the id is set,
            // but Start queues behind that of b.
            var late = p.GameObject.AddComponent<Probe>();
            late.Id = "added";
        };
        var b = new GameObject("b").AddComponent<Probe>();
        b.Id = "b";
        // Drops the awake entries from the setup, so the list begins with the frame itself.
        Calls.Clear();
        host.Step();

        Assert.Equal(
            new[] { "start a", "awake ", "start b", "start added", "update a", "update b", "update added" },
            Calls.Where(c => !c.StartsWith("late", StringComparison.Ordinal)));
    }

    [Fact]
    public void AddedComponentAwakesSynchronouslyButStartsOnlyNextFrame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        host.Step();
        var p = go.AddComponent<Probe>();
        // The scene is already running, so Awake happens inside AddComponent, with no step in
        // between.
        Assert.Equal(new[] { "awake " }, Calls);
        host.Step();
        Assert.Equal(new[] { "awake ", "start ", "update ", "late " }, Calls);
        Assert.NotNull(p);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndThenComparesAsNone()
    {
        var host = new HeadlessHost();
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var p = child.AddComponent<Probe>();
        p.Id = "c";
        // Lets the child start first, so that its update in the next frame shows it outliving the
        // Destroy call.
        host.Step();
        Calls.Clear();

        GameObject? seenAfterDestroyCall = null;
        var killer = new GameObject("killer").AddComponent<Probe>();
        killer.OnStart = _ =>
        {
            // Destroy is called in the middle of a frame, from another object's Start, while the
            // doomed object's child still has its update ahead.
            SceneObject.Destroy(go);
            seenAfterDestroyCall = GameObject.Find("doomed");
        };
        host.Step();

        // Find returned the object after Destroy had been called, so it was still registered at
        // that point. NotNull looks at the reference, which stays set although the object is gone
        // by now.
        Assert.NotNull(seenAfterDestroyCall);
        Assert.Contains("update c", Calls);
        Assert.Contains("destroy c", Calls);
        // The variable still holds a reference; the type's own == operator makes a destroyed
        // object equal to null. Assert.Null would compare the reference and fail.
        Assert.True(go == null);
        Assert.True(p == null);
        // Destroying the parent took its child along.
        Assert.False(child.IsAlive);
        Assert.Null(GameObject.Find("doomed"));
        Assert.Null(GameObject.Find("child"));
        Assert.DoesNotContain(SceneManager.ActiveScene.RootObjects, o => o.Name == "doomed");
        Calls.Clear();
        host.Step();
        Assert.DoesNotContain("update c", Calls);
    }

    [Fact]
    public void GetComponentCountsDerivedTypesAndExactChecksTheType()
    {
        Runtime.Reset();
        var go = new GameObject("x");
        var probe = go.AddComponent<Probe>();
        // A lookup by base type accepts derived components, while the exact one wants the very
        // type that was asked for.
        Assert.Same(probe, go.GetComponent<Component>());
        Assert.Null(go.GetComponentExact<Component>());
        Assert.Same(probe, go.GetComponentExact<Probe>());
        Assert.Null(go.GetComponent<Marker>());
        var m = go.GetOrAddComponent<Marker>();
        // The first call added the marker, and the second finds it instead of adding another.
        Assert.Same(m, go.GetOrAddComponent<Marker>());
        go.AddComponent<DerivedMarker>();
        // Probe, Marker and DerivedMarker make three; the object's Transform is not counted.
        Assert.Equal(3, go.GetComponents<Component>().Count);
    }

    [Fact]
    public void MessagesReachEveryComponentInOrderAndNeedNoReceiver()
    {
        Runtime.Reset();
        var go = new GameObject("x");
        var first = go.AddComponent<Receiver>();
        first.Label = "1";
        // Stands between the receivers without a handler, to show that delivery passes over it.
        go.AddComponent<Marker>();
        var second = go.AddComponent<Receiver>();
        second.Label = "2";
        go.SendMessage("Set", "v");
        // A message that no component handles is dropped without an error.
        go.SendMessage("Nobody listens");
        Assert.Equal(new[] { "1:Set=v", "2:Set=v" }, Calls);
    }

    [Fact]
    public void AReceiversErrorReachesTheSenderAndTheLaterComponentsGetNothing()
    {
        Runtime.Reset();
        var go = new GameObject("x");
        go.AddComponent<Receiver>().Label = "1";
        go.AddComponent<Receiver>().Label = "fail";
        go.AddComponent<Receiver>().Label = "3";

        // Unlike an exception in Update, which the frame loop logs, one thrown by a message
        // handler passes through SendMessage to the caller.
        var e = Assert.Throws<InvalidOperationException>(() => go.SendMessage("Set", "v"));

        Assert.Equal("fail", e.Message);
        // The failing receiver logs before it throws, and the third is not reached, since delivery
        // stops at the exception.
        Assert.Equal(new[] { "1:Set=v", "fail:Set=v" }, Calls);
    }

    private sealed class Receiver : Component
    {
        public string Label = "";

        /// <summary>
        /// The handler is registered in Awake but reads Label when a message arrives, so a label
        /// set after AddComponent is the one used.
        /// </summary>
        protected internal override void Awake() => Handle("Set", arg =>
        {
            Calls.Add($"{Label}:Set={arg}");
            if (Label == "fail") throw new InvalidOperationException(Label);
        });
    }

    [Fact]
    public void FindsObjectsByNameTagAndType()
    {
        Runtime.Reset();
        var a = new GameObject("a") { Tag = "Enemy" };
        var b = new GameObject("b") { Tag = "Enemy" };
        var c = new GameObject("c");
        c.AddComponent<Marker>();
        b.SetActive(false);
        Assert.Same(a, GameObject.Find("a"));
        // An inactive object is found neither by name nor by tag, although it is still alive.
        Assert.Null(GameObject.Find("b"));
        Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Same(c, SceneObject.FindObjectOfType<Marker>()!.GameObject);
    }

    [Fact]
    public void SingleLoadDestroysTheOldSceneButKeepsSurvivorsAndAdditiveKeepsBoth()
    {
        var host = new HeadlessHost();
        SceneManager.Register("A", _ => new GameObject("fromA"));
        SceneManager.Register("B", _ => new GameObject("fromB"));
        SceneManager.LoadScene("A");
        host.Step();
        var keeper = new GameObject("keeper");
        // Without this mark the keeper would go down with scene A when B is loaded as a single
        // scene.
        SceneObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("B");
        host.Step();
        Assert.Null(GameObject.Find("fromA"));
        Assert.NotNull(GameObject.Find("keeper"));
        SceneManager.LoadScene("A", LoadSceneMode.Additive);
        host.Step();
        Assert.NotNull(GameObject.Find("fromA"));
        Assert.NotNull(GameObject.Find("fromB"));
        // An additive load leaves the active scene as it was.
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        SceneManager.UnloadSceneAsync("A");
        host.Step();
        Assert.Null(GameObject.Find("fromA"));
    }

    [Fact]
    public async Task AwaitedSceneLoadContinuesOnTheMainThreadAfterTheLoad()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Menu", _ => new GameObject("menu"));
        var mainThread = Environment.CurrentManagedThreadId;
        var done = false;
        async Task LoadAndMark()
        {
            // The task cannot finish before the host steps, as the load itself is carried out
            // during a frame.
            var ok = await SceneManager.LoadSceneAsync("Menu", LoadSceneMode.Additive);
            Assert.True(ok);
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            Assert.NotNull(GameObject.Find("menu"));
            done = true;
        }
        var task = LoadAndMark();
        Assert.False(done);
        host.Step();
        // The continuation has run inside Step, on the stepping thread. A failed assertion within
        // LoadAndMark would be stored in its task and show here first as done staying false.
        Assert.True(done);
        await task;
    }

    [Fact]
    public void TemplatesAreConfiguredBeforeAwakeAndCanBeChildren()
    {
        Runtime.Reset();
        Templates.Register("Coin", go =>
        {
            var p = go.AddComponent<Probe>();
            p.Id = "coin";
        });
        var parent = new GameObject("parent");
        var coin = Templates.Instantiate("Coin", parent.Transform);
        Assert.NotNull(coin);
        Assert.Same(parent.Transform, coin!.Transform.Parent);
        // The id is already there in Awake, because a template sets up its object before waking
        // it; AddComponent on a live object would have logged an empty id.
        Assert.Equal(new[] { "awake coin" }, Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectMadeUnderAParentLandsAsIfParentedAfterwardsAndIsNoRoot(bool worldPositionStays)
    {
        Runtime.Reset();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        parent.SetActive(false);
        // This one takes the longer way, created as a root and parented afterwards, and serves as
        // the model for the object made under the parent directly.
        var later = new GameObject("later");
        later.Transform.SetParent(parent.Transform, worldPositionStays);

        // With true, staying at the world origin under a parent at (3, 4) scaled by 2 calls for a
        // local position of (-1.5, -2). With false the local values are kept.
        var made = new GameObject("made", parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Equal(later.Transform.LocalPosition, made.Transform.LocalPosition);
        Assert.Equal(later.Transform.LocalScale, made.Transform.LocalScale);
        Assert.False(made.ActiveInHierarchy);
        Assert.Same(parent.Scene, made.Scene);
        // Neither child is left among the scene's roots, whichever way it was parented.
        Assert.Equal([parent], parent.Scene.RootObjects);
        Assert.Equal([later.Transform, made.Transform], parent.Transform.Children);
    }

    [Fact]
    public void CloneCopiesFieldsAndChildrenAndRemapsInternalReferences()
    {
        Runtime.Reset();
        var root = new GameObject("root") { Tag = "T", Layer = 5 };
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);
        var link = root.AddComponent<Linker>();
        link.Target = child;
        link.Value = 7;
        var outside = new GameObject("outside");
        link.Outside = outside;

        var copy = SceneObject.Instantiate(root);
        var copyLink = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, copyLink);
        Assert.Equal(7, copyLink.Value);
        Assert.Equal("T", copy.Tag);
        Assert.Equal(5, copy.Layer);
        // A reference to an object inside the cloned tree is redirected to its counterpart in the
        // copy; left alone, the copy would act on the source's child.
        Assert.NotSame(child, copyLink.Target);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copyLink.Target);
        // The outside object is not part of the tree, so both links share it.
        Assert.Same(outside, copyLink.Outside);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copyLink.Target!.Transform.LocalPosition);
        Assert.NotEqual(link.InstanceId, copyLink.InstanceId);
    }

    /// <summary>
    /// Holds one reference into the cloned tree, one out of it and a plain value, the three cases a
    /// clone has to tell apart.
    /// </summary>
    private sealed class Linker : Component
    {
        public GameObject? Target;
        public GameObject? Outside;
        public int Value;
    }

    [Fact]
    public void BadInputIsLoggedAndDisturbsNothing()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        var go = new GameObject("gone");
        SceneObject.Destroy(go);
        // Destruction takes effect at the end of a frame, so without this step the object would
        // still be alive and accept the component.
        host.Step();
        go.AddComponent<Marker>();
        Assert.True(log.Any("'gone'"));

        var op = SceneManager.LoadScene("NoSuchScene");
        // An unknown scene gives an operation that is finished at once and not successful, so
        // nothing waits for it forever.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.True(log.Any("NoSuchScene"));

        Assert.Null(Templates.Instantiate("NoSuchTemplate"));
        Assert.True(log.Any("NoSuchTemplate"));

        var survivor = new GameObject("ok").AddComponent<Probe>();
        survivor.Id = "ok";
        var thrower = new GameObject("thrower").AddComponent<Thrower>();
        Calls.Clear();
        host.Step(2);
        // One update per step: the exception in the other component ends neither the frame nor the
        // next one.
        Assert.Equal(2, Calls.Count(c => c == "update ok"));
        Assert.True(log.Any("thrower"));
        // A component that throws is logged but not destroyed.
        Assert.True(thrower.IsAlive);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update(float dt) => throw new InvalidOperationException("boom");
    }
}
