/*
 * Runs the analytics client against a local HTTP service and compares what arrives there with what
 * was logged. Start builds a host with a chosen frame length, gives consent, initialises the
 * manager and pins the client's clock and machine description. Events enter through
 * AnalyticsManager.LogEvent; a flush, a full batch, elapsed time or a window change starts an
 * upload, and service.Next hands over the request received. A finished request changes the
 * client's state on a later frame, so the tests wait for it and then step. The manager, client,
 * log and PlayerPrefs are static, so Dispose puts them back after a test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Services;

/// <summary>The analytics client against a real HTTP service on this machine, on a game clock the test steps.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class VantrelAnalyticsTests : IDisposable
{
    private const string ApiKey = "0123456789abcdefghij-klmn";
    private const string ScrambleKey = "QwErTyU";

    /// <summary>
    /// Record repeats these values as literal text, so a change here needs the same change there.
    /// </summary>
    private static readonly DeviceInfo Machine = new("PC", "Desktop", "TestOS 1.2", "X64", 8, 16384, "unknown", 0, 1920, 1080, 96f);

    private readonly ProgressFolder folder = new();
    private readonly AnalyticsService service = new();
    private readonly List<string> errors = new();
    private readonly List<string> infos = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting as it was
    /// before the test switched it off.
    /// </summary>
    private readonly bool toConsole = Log.ToConsole;
    private HeadlessHost? host;

    /// <summary>
    /// PlayerPrefs is static and may hold values read earlier, so it is reloaded once the test's
    /// own folder exists, and again in Dispose after that folder is gone.
    /// </summary>
    public VantrelAnalyticsTests()
    {
        PlayerPrefs.Reload();
        Log.ToConsole = false;
        Log.Written += Collect;
    }

    /// <summary>
    /// The runtime and the manager are reset while the service still listens and the folder still
    /// exists; both are taken down after the code that uses them.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= Collect;
        Log.ToConsole = toConsole;
        Runtime.Reset();
        AnalyticsManager.Reset();
        service.Dispose();
        folder.Dispose();
        PlayerPrefs.Reload();
    }

    /// <summary>
    /// Both forms must carry the same JSON array. Plain, it is the body itself; scrambled, it is
    /// wrapped in an object with one "data" string and announced by the X-Encoded header, which is
    /// absent otherwise.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABatchCarriesTheRecordsInTrackingOrderAndTheServiceHeaders(bool scrambled)
    {
        var client = Start(scrambled);

        AnalyticsManager.LogEvent("LaunchLevel");
        AnalyticsManager.LogEvent("LaunchLevel3");
        VantrelAnalytics.Flush();
        var request = service.Next();

        Assert.Equal(("POST", "/api/events/batch"), (request.Method, request.Path));
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.Equal(ApiKey, request.Headers["X-API-Key"]);
        Assert.Equal(scrambled ? "true" : null, request.Headers.GetValueOrDefault("X-Encoded"));
        var expected = "[" + Record(client, "LaunchLevel") + "," + Record(client, "LaunchLevel3") + "]";
        if (!scrambled)
        {
            Assert.Equal(expected, request.Body);
            return;
        }
        Assert.StartsWith("{\"data\":\"", request.Body);
        Assert.EndsWith("\"}", request.Body);
        // Cuts the 9 characters of {"data":" from the front and the 2 of "} from the end, which
        // leaves the Base64 text.
        var bytes = Convert.FromBase64String(request.Body[9..^2]);
        // XOR with the same repeating key undoes itself, so this loop restores the plain bytes.
        // The key starts over after its last character.
        for (var i = 0; i < bytes.Length; i++) bytes[i] ^= (byte)ScrambleKey[i % ScrambleKey.Length];
        Assert.Equal(expected, Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// No frame runs during the loop, so the upload begun by e49 stays open while e50 to e119 are
    /// logged, and those 70 wait. One flush takes 50 more and leaves 20: a batch is capped at 50,
    /// and a long queue does not send itself on the next frame.
    /// </summary>
    [Fact]
    public void TheFiftiethEventUploadsFiftyAtOnceAndTheRestWaitForTheNextTrigger()
    {
        var client = Start(false);

        for (var i = 0; i < 120; i++) AnalyticsManager.LogEvent("e" + i);
        var first = Names(service.Next());
        Settle(client);

        Assert.Equal(Enumerable.Range(0, 50).Select(i => "e" + i), first);
        Assert.Equal(70, client.QueueCount);
        VantrelAnalytics.Flush();
        Assert.Equal(Enumerable.Range(50, 50).Select(i => "e" + i), Names(service.Next()));
        Settle(client);
        Assert.Equal(20, client.QueueCount);
    }

    /// <summary>
    /// With frames of one second the heartbeat is in the queue after frame 30 and leaves on frame
    /// 31. The second is waiting after frame 61 and leaves on frame 62, alone, so the first was not
    /// sent twice.
    /// </summary>
    [Fact]
    public void TheHeartbeatGoesEveryThirtySecondsAndTheQueueIsUploadedOnceThirtySecondsHavePassed()
    {
        var client = Start(false, dt: 1f);

        StepSettled(client, 30);
        Assert.Equal(1, client.QueueCount);
        Assert.Equal(0, service.Waiting);

        StepSettled(client, 1);
        var beat = JsonDocument.Parse(service.Next().Body).RootElement[0];
        Assert.Equal(("heartbeat", "heartbeat"), (beat.GetProperty("EventName").GetString(), beat.GetProperty("EventCategory").GetString()));

        StepSettled(client, 30);
        Assert.Equal(1, client.QueueCount);
        StepSettled(client, 1);
        Assert.Equal(["heartbeat"], Names(service.Next()));
    }

    /// <summary>
    /// Statuses 500 and 429 put the batch back, behind c, which was logged while the request was
    /// open: c, a, b. Status 401 drops a and b and leaves c. In both cases the client then holds
    /// off for a while.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(429, true)]
    [InlineData(401, false)]
    public void AFailedBatchGoesBackBehindTheNewerEventsAndOneTheServiceRefusesIsDropped(int status, bool kept)
    {
        var client = Start(false, dt: 1f);
        service.Answers.Enqueue(status);

        AnalyticsManager.LogEvent("a");
        AnalyticsManager.LogEvent("b");
        VantrelAnalytics.Flush();
        // Takes the first request off the service, so that the Next at the end of the test returns
        // the second one.
        service.Next();
        AnalyticsManager.LogEvent("c");
        Settle(client);

        Assert.Contains(errors, e => e == $"[Vantrel] Upload failed! Response Code: {status}");
        Assert.Equal(kept ? 3 : 1, client.QueueCount);
        // A flush this soon after a failure must not start an upload; the queue goes out during
        // the 31 seconds stepped below, joined by a heartbeat.
        VantrelAnalytics.Flush();
        Assert.False(client.IsUploading);
        StepSettled(client, 31);
        Assert.Equal(kept ? ["c", "a", "b", "heartbeat"] : ["c", "heartbeat"], Names(service.Next()));
    }

    /// <summary>
    /// The first failure comes at the fiftieth event. Retrying at the usual 31-frame pace would add
    /// three more within the 100 frames, at about 31, 62 and 93; just two more are expected,
    /// because the pauses grow.
    /// </summary>
    [Fact]
    public void ADeadServiceKeepsTheQueueBoundedAndIsAskedLessAndLessOften()
    {
        // Port 0 lets the system pick a free port. Stopping the listener frees it again, so that
        // connections to this address are refused.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var deadUrl = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}";
        probe.Stop();
        var client = Start(false, dt: 1f, baseUrl: deadUrl);

        for (var i = 0; i < 1200; i++)
        {
            AnalyticsManager.LogEvent("e" + i);
            // Hands the first failure to the client before more events arrive, so the rest of the
            // loop runs against a client that is already holding off.
            if (i == 49) Settle(client);
        }
        Assert.Equal(VantrelAnalytics.MaxQueuedEvents, client.QueueCount);
        StepSettled(client, 100);

        Assert.Equal(3, errors.Count(e => e.StartsWith("[Vantrel] Upload failed!", StringComparison.Ordinal)));
        Assert.Equal(VantrelAnalytics.MaxQueuedEvents, client.QueueCount);
    }

    /// <summary>
    /// Sixty events would fill a batch and 40 seconds would bring a heartbeat, yet without consent
    /// there is no client at all. Giving consent makes one from the settings passed to Init
    /// earlier, and its queue holds "agreed" alone, so the sixty were not kept for later.
    /// </summary>
    [Fact]
    public void WithoutConsentNothingIsQueuedOrSentAndWithdrawingItDropsTheQueue()
    {
        host = new HeadlessHost(1f);
        AnalyticsManager.Init(Settings(service.BaseUrl, false));
        for (var i = 0; i < 60; i++) AnalyticsManager.LogEvent("e" + i);
        host.Step(40);
        Assert.Null(VantrelAnalytics.Instance);

        AnalyticsManager.Consent = true;
        AnalyticsManager.LogEvent("agreed");
        Assert.Equal(1, VantrelAnalytics.Instance!.QueueCount);
        AnalyticsManager.Consent = false;
        host.Step(40);

        Assert.Null(VantrelAnalytics.Instance);
        Assert.Equal(0, service.Waiting);
        // The default of -1 tells a stored refusal, 0, from a choice that was not stored.
        Assert.Equal(0, PlayerPrefs.GetInt(AnalyticsManager.ConsentKey, -1));
    }

    /// <summary>
    /// Resetting the runtime between the two starts makes the second one build a new client, which
    /// must look the id up again. The reload at the end proves that the new id reached storage and
    /// not just memory.
    /// </summary>
    [Fact]
    public void TheInstallKeepsItsStoredIdAndANewInstallGetsARandomOne()
    {
        PlayerPrefs.SetString(VantrelAnalytics.DeviceIdKey, "kept-id");
        Assert.Equal("kept-id", Start(false).DeviceId);

        Runtime.Reset();
        PlayerPrefs.DeleteKey(VantrelAnalytics.DeviceIdKey);
        var fresh = Start(false).DeviceId;
        Assert.True(Guid.TryParseExact(fresh, "D", out _));
        PlayerPrefs.Reload();
        Assert.Equal(fresh, PlayerPrefs.GetString(VantrelAnalytics.DeviceIdKey));
    }

    /// <summary>
    /// The handler throws an exception that is not a network error. It must end the upload like a
    /// bad answer does: logged, event back in the queue, client free to try again.
    /// </summary>
    [Fact]
    public void AnyFaultOfTheHttpStackIsAFailedUploadAndUploadsGoOn()
    {
        var client = Start(false, dt: 1f);
        using var handler = new FaultyHandler(new InvalidOperationException("the handler broke"));
        using var faulty = new HttpClient(handler, disposeHandler: false);
        VantrelAnalytics.Http = faulty;

        AnalyticsManager.LogEvent("a");
        VantrelAnalytics.Flush();
        Settle(client);

        Assert.False(client.IsUploading);
        Assert.Contains("[Vantrel] Error: the handler broke", errors);
        Assert.Equal(1, client.QueueCount);
        // Takes the faulty HttpClient out of the static property, so that the retry after the
        // pause reaches the real service.
        VantrelAnalytics.ResetStatics();
        StepSettled(client, 31);
        Assert.Equal(["a", "heartbeat"], Names(service.Next()));
    }

    /// <summary>
    /// No frame runs after the quit, so the request can be complete here only if NotifyQuitting
    /// itself waited out the 400 ms delay.
    /// </summary>
    [Fact]
    public void TheUploadStartedAsTheGameEndsIsWaitedForWithinABound()
    {
        var client = Start(false);
        service.Delay = TimeSpan.FromMilliseconds(400);

        AnalyticsManager.LogEvent("last");
        Runtime.Current.NotifyQuitting();

        Assert.Equal(1, service.Waiting);
        Assert.True(client.PendingRequest!.IsCompleted);
        Assert.DoesNotContain(errors, e => e.StartsWith("[Vantrel]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The settings are written out because the Settings helper leaves debug mode off. The trailing
    /// slash on the address must be gone before the path is joined to it.
    /// </summary>
    [Fact]
    public void DebugModeLogsTheAnswerAndAnAddressWithoutADoubleSlash()
    {
        host = new HeadlessHost(0.1f);
        AnalyticsManager.Consent = true;
        AnalyticsManager.Init(new AnalyticsSettings { BaseUrl = service.BaseUrl + "/", ApiKey = ApiKey, UseEncryption = false, DebugMode = true });
        var client = VantrelAnalytics.Instance!;

        AnalyticsManager.LogEvent("a");
        VantrelAnalytics.Flush();
        Settle(client);

        Assert.Contains("[Vantrel] Base URL: " + service.BaseUrl, infos);
        Assert.Contains($"[Vantrel] Preparing to upload 1 events to {service.BaseUrl}/api/events/batch", infos);
        Assert.Contains("[Vantrel] Batch uploaded successfully: 1 events", infos);
        Assert.Contains("[Vantrel] Response: {\"ok\":true}", infos);
    }

    /// <summary>
    /// Init returns null while no client exists but keeps the names for the one made later. A
    /// record takes its names when it is logged, not when it is sent: a and b leave in one batch
    /// with different ids.
    /// </summary>
    [Fact]
    public void TheAppsIdAndNameSetAtInitGoIntoTheRecordsOfTheLiveClientAndOfOneMadeLater()
    {
        Assert.Null(VantrelAnalytics.Init("zocraft", "ZoCraft"));
        var client = Start(false);
        AnalyticsManager.LogEvent("a");
        Assert.Same(client, VantrelAnalytics.Init("zocraft2", "ZoCraft Two"));
        AnalyticsManager.LogEvent("b");
        VantrelAnalytics.Flush();

        var records = JsonDocument.Parse(service.Next().Body).RootElement.EnumerateArray()
            .Select(r => (r.GetProperty("AppId").GetString(), r.GetProperty("AppName").GetString())).ToArray();
        Assert.Equal([("zocraft", "ZoCraft"), ("zocraft2", "ZoCraft Two")], records);
    }

    /// <summary>
    /// The first map must be taken before the two static values are set, since Current reads them
    /// at the time of the call. The number 108.8 is expected with a point whatever the culture.
    /// </summary>
    [Fact]
    public void TheMachineIsDescribedByWhatWasMeasuredAndWhatWasNotIsSentEmpty()
    {
        host = new HeadlessHost(0.1f);
        var unmeasured = DeviceInfo.Current().ToMap();
        DeviceInfo.PlatformGraphicsDevice = "Test Renderer 3.3";
        DeviceInfo.PlatformDpi = 108.8f;
        var measured = DeviceInfo.Current().ToMap();

        Assert.Equal(("", "", ""), (unmeasured["GraphicsDeviceName"], unmeasured["GraphicsMemory"], unmeasured["DPI"]));
        Assert.NotEqual("PC", unmeasured["DeviceModel"]);
        Assert.Equal(("Test Renderer 3.3", "108.8"), (measured["GraphicsDeviceName"], measured["DPI"]));
        Assert.Equal(Environment.ProcessorCount.ToString(System.Globalization.CultureInfo.InvariantCulture), measured["ProcessorCount"]);
    }

    [Theory]
    [InlineData("focus")]
    [InlineData("minimise")]
    [InlineData("quit")]
    public void LosingTheFocusMinimisingOrQuittingUploadsTheQueueAtOnce(string how)
    {
        Start(false);
        AnalyticsManager.LogEvent("a");
        AnalyticsManager.LogEvent("b");
        // A plain frame first shows that two events alone start no upload, so the request seen
        // later comes from the window change or the quit.
        host!.Step();
        Assert.Equal(0, service.Waiting);

        switch (how)
        {
            case "focus": host.Window.IsFocused = false; break;
            case "minimise": host.Window.IsMinimized = true; break;
            default: Runtime.Current.NotifyQuitting(); break;
        }
        host.Step();

        Assert.Equal(["a", "b"], Names(service.Next()));
    }

    /// <summary>
    /// The window leaves while the queue is empty, so nothing goes out then. The event logged in
    /// the background must still be waiting after three frames of 0.1 s, far short of the timed
    /// upload.
    /// </summary>
    [Fact]
    public void RegainingTheFocusOrComingBackFromTheBackgroundUploadsNothing()
    {
        Start(false);
        host!.Window.IsFocused = false;
        host.Window.IsMinimized = true;
        host.Step();
        AnalyticsManager.LogEvent("a");

        host.Window.IsFocused = true;
        host.Window.IsMinimized = false;
        host.Step(3);

        Assert.Equal(0, service.Waiting);
        Assert.Equal(1, VantrelAnalytics.Instance!.QueueCount);
    }

    private sealed class FaultyHandler(Exception fault) : HttpMessageHandler
    {
        /// <summary>
        /// Throws during the call itself instead of returning a failed task.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => throw fault;
    }

    /// <summary>
    /// Consent comes before Init, so the client exists by the time Instance is read. Clock and
    /// machine are replaced before an event can be logged, so the records carry the fixed values.
    /// The extra 1234567 ticks of 100 ns fill all seven decimals of the timestamp.
    /// </summary>
    private VantrelAnalytics Start(bool scrambled, float dt = 0.1f, string? baseUrl = null)
    {
        host = new HeadlessHost(dt);
        AnalyticsManager.Consent = true;
        AnalyticsManager.Init(Settings(baseUrl ?? service.BaseUrl, scrambled));
        var client = VantrelAnalytics.Instance!;
        client.UtcNow = static () => new DateTime(2026, 12, 29, 7, 30, 0, DateTimeKind.Utc).AddTicks(1234567);
        client.Device = static () => Machine;
        return client;
    }

    private static AnalyticsSettings Settings(string baseUrl, bool scrambled) =>
        new() { BaseUrl = baseUrl, ApiKey = ApiKey, ScrambleKey = ScrambleKey, UseEncryption = scrambled };

    /// <summary>Lets the request in flight finish, then one frame hands its answer to the client.</summary>
    private void Settle(VantrelAnalytics client)
    {
        // No pending request counts as finished. A wait that runs out of time returns false and
        // fails the test instead of hanging it.
        Assert.True(client.PendingRequest?.Wait(AnalyticsService.Patience) ?? true);
        host!.Step();
    }

    /// <summary>Steps frames, each one's request finished before the next frame.</summary>
    private void StepSettled(VantrelAnalytics client, int frames)
    {
        // Waiting inside the loop keeps game time from running ahead of the network. The answer to
        // a request begun on the last frame is still not handed to the client on return; that
        // takes another frame.
        for (var i = 0; i < frames; i++)
        {
            host!.Step();
            Assert.True(client.PendingRequest?.Wait(AnalyticsService.Patience) ?? true);
        }
    }

    /// <summary>
    /// Works on plain bodies only, because a scrambled one is not an array at its root.
    /// </summary>
    private static string[] Names(AnalyticsService.Received request) =>
        JsonDocument.Parse(request.Body).RootElement.EnumerateArray().Select(r => r.GetProperty("EventName").GetString()!).ToArray();

    /// <summary>
    /// Written by hand so that member order, explicit nulls and escaping are checked too.
    /// DeviceInfo is JSON held in a JSON string, hence its quotes arrive with a backslash before
    /// them. The app id and name are the ones used when no test has called VantrelAnalytics.Init.
    /// </summary>
    private static string Record(VantrelAnalytics client, string name) =>
        "{\"EventName\":\"" + name + "\",\"EventCategory\":\"prod\",\"AppId\":\"ulvar\",\"AppName\":\"Ulvar\","
        + "\"Platform\":\"" + VantrelAnalytics.GetPlatform() + "\",\"Version\":\"" + VantrelAnalytics.appVersion + "\","
        + "\"DeviceId\":\"" + client.DeviceId + "\",\"SessionId\":\"" + client.SessionId + "\",\"UserId\":null,"
        + "\"Timestamp\":\"2026-12-29T07:30:00.1234567Z\",\"Properties\":null,"
        + "\"DeviceInfo\":\"{\\\"DeviceModel\\\":\\\"PC\\\",\\\"DeviceType\\\":\\\"Desktop\\\",\\\"OperatingSystem\\\":\\\"TestOS 1.2\\\","
        + "\\\"ProcessorType\\\":\\\"X64\\\",\\\"ProcessorCount\\\":\\\"8\\\",\\\"SystemMemory\\\":\\\"16384\\\",\\\"GraphicsDeviceName\\\":\\\"unknown\\\","
        + "\\\"GraphicsMemory\\\":\\\"0\\\",\\\"ScreenResolution\\\":\\\"1920x1080\\\",\\\"DPI\\\":\\\"96\\\"}\","
        + "\"AppVersion\":\"" + VantrelAnalytics.appVersion + "\",\"AppBuild\":\"" + VantrelAnalytics.appBuild + "\","
        + "\"OSVersion\":\"TestOS 1.2\",\"DeviceModel\":\"PC\"}";

    /// <summary>
    /// Levels other than Error share one list, so a warning would be found among the infos.
    /// </summary>
    private void Collect(LogLevel level, string message)
    {
        if (level == LogLevel.Error) errors.Add(message);
        else infos.Add(message);
    }
}
