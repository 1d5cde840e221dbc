using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Reflection;
using System.Text;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Services;

/// <summary>
/// The makers' analytics client. It turns named events into records carrying the app, the install, the session
/// and the time, queues them in memory and uploads them in batches of at most <see cref="batchSize"/>, each batch
/// one POST to <see cref="AnalyticsSettings.BatchAddress"/>: when the queue holds a full batch, every
/// <see cref="uploadInterval"/> seconds of game time, and when the application loses the focus, goes to the
/// background or quits. A heartbeat event of its own goes every 30 s. One request is in flight at a time and no
/// frame waits for it.
/// <para>A failed batch goes back to the end of the queue, except one the service refuses (a 4xx answer other than
/// 408 and 429), which is dropped; after a failure uploads wait longer and longer (up to
/// <see cref="MaxBackoffSeconds"/>). The queue holds at most <see cref="MaxQueuedEvents"/> events: the oldest go.</para>
/// <para>One instance lives for the run, on an object "VantrelAnalytics" kept across scene loads; it exists only
/// once <see cref="Init(AnalyticsSettings)"/> gave it usable settings.</para>
/// </summary>
public sealed class VantrelAnalytics : Component
{
    public const string ObjectName = "VantrelAnalytics";

    /// <summary>Player preference holding the install's random id.</summary>
    public const string DeviceIdKey = "Vantrel_DeviceId";

    public const float HeartbeatSeconds = 30f;

    public const int MaxQueuedEvents = 1000;

    public const float MaxBackoffSeconds = 300f;

    /// <summary>Longest wait for the service's answer.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Longest the end of the game waits for the upload it started.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    private const string DefaultAppId = "ulvar";
    private const string DefaultAppName = "Ulvar";
    private const int MaxLoggedResponse = 300;

    private static readonly HttpClient DefaultHttp = new() { Timeout = RequestTimeout };

    private static VantrelAnalytics? _instance;
    private static string initAppId = DefaultAppId;
    private static string initAppName = DefaultAppName;

    public string appId = initAppId;
    public string appName = initAppName;
    public int batchSize = 50;
    public float uploadInterval = 30f;
    public bool debugMode;
    public bool useEncryption = true;

    /// <summary>The current time written into the records.</summary>
    public Func<DateTime> UtcNow = static () => DateTime.UtcNow;

    /// <summary>What the records say about the machine.</summary>
    public Func<DeviceInfo> Device = DeviceInfo.Current;

    private readonly Queue<EventData> _eventQueue = new();
    private AnalyticsSettings? settings;
    private string _deviceId = "";
    private string _sessionId = "";
    private string? _userId;
    private bool _isUploading;
    private float _lastUploadTime;
    private int failures;
    private float retryAt;
    private bool droppingOld;

    /// <summary>The live client, or none when analytics are not configured.</summary>
    public static VantrelAnalytics? Instance => _instance is { IsAlive: true } ? _instance : null;

    /// <summary>Events waiting to be uploaded.</summary>
    public int QueueCount
    {
        get
        {
            lock (_eventQueue) return _eventQueue.Count;
        }
    }

    /// <summary>True while a batch is being uploaded.</summary>
    public bool IsUploading => _isUploading;

    /// <summary>The request of the upload in flight, for a caller that must see it finish.</summary>
    public Task? PendingRequest { get; private set; }

    public string DeviceId => _deviceId;

    public string SessionId => _sessionId;

    /// <summary>The application's version text.</summary>
    public static string appVersion { get; } = typeof(VantrelAnalytics).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(VantrelAnalytics).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>The build's identifier, different for every build.</summary>
    public static string appBuild { get; } = typeof(VantrelAnalytics).Assembly.ManifestModule.ModuleVersionId.ToString("D");

    /// <summary>The live client, made on an object of its own when there is none; its settings come from <paramref name="settings"/>.</summary>
    public static VantrelAnalytics Init(AnalyticsSettings settings)
    {
        if (Instance is { } live) return live;
        var go = new GameObject(ObjectName);
        var client = go.AddComponent<VantrelAnalytics>();
        client.Configure(settings);
        return client;
    }

    /// <summary>
    /// The app's id and name that records carry from now on: the live client's, and those of a client made later in
    /// the run (analytics may start only once the player agrees). Returns the live client, or none.
    /// </summary>
    public static VantrelAnalytics? Init(string appId, string appName)
    {
        ArgumentNullException.ThrowIfNull(appId);
        ArgumentNullException.ThrowIfNull(appName);
        initAppId = appId;
        initAppName = appName;
        if (Instance is not { } live) return null;
        live.appId = appId;
        live.appName = appName;
        return live;
    }

    /// <summary>Queues one event; a full queue starts an upload.</summary>
    public static void TrackEvent(string eventName, string? category, IReadOnlyDictionary<string, string>? properties = null) =>
        Instance?.TrackEventInternal(eventName, category, properties);

    /// <summary>Uploads one batch, when events wait and no upload runs.</summary>
    public static void Flush() => Instance?.StartFlush();

    public static void ForceUpload()
    {
        if (Instance is not { } client) return;
        if (client.debugMode) Log.Info($"[Vantrel] Force upload triggered. Queue has {client.QueueCount} events.");
        client.StartUpload();
    }

    public static void SetUserId(string? userId)
    {
        if (Instance is { } client) client._userId = userId;
    }

    /// <summary>Later records carry a new session id.</summary>
    public static void StartNewSession()
    {
        if (Instance is { } client) client._sessionId = NewGuid();
    }

    /// <summary>Drops every queued event (the player withdrew consent).</summary>
    public static void ClearQueue()
    {
        if (Instance is not { } client) return;
        lock (client._eventQueue) client._eventQueue.Clear();
    }

    /// <summary>The scrambled form of <paramref name="data"/>: its UTF-8 bytes XOR the key's bytes, repeating, in Base64.</summary>
    public static string EncryptData(string data, string key)
    {
        var bytes = Encoding.UTF8.GetBytes(data);
        var k = Encoding.UTF8.GetBytes(key);
        for (var i = 0; i < bytes.Length; i++) bytes[i] ^= k[i % k.Length];
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The install's id: the stored one, else a new random GUID, stored and saved at once.</summary>
    public static string GetOrCreateDeviceId()
    {
        if (PlayerPrefs.HasKey(DeviceIdKey) && PlayerPrefs.GetString(DeviceIdKey) is { Length: > 0 } stored) return stored;
        var id = NewGuid();
        PlayerPrefs.SetString(DeviceIdKey, id);
        PlayerPrefs.SaveSoon();
        return id;
    }

    /// <summary>The running platform's name.</summary>
    public static string GetPlatform() =>
        OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsIOS() ? "IPhonePlayer"
        : OperatingSystem.IsWindows() ? "WindowsPlayer"
        : OperatingSystem.IsMacOS() ? "OSXPlayer"
        : "LinuxPlayer";

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
        _deviceId = GetOrCreateDeviceId();
        _sessionId = NewGuid();
        var runtime = Runtime.Current;
        runtime.FocusChanged += OnFocusChanged;
        runtime.PauseChanged += OnPauseChanged;
        runtime.Quitting += OnQuitting;
        StartRoutine(SendHeartbeat());
    }

    /// <summary>The HTTP client of the uploads; tests put one over a handler of their own.</summary>
    internal static HttpClient Http { get; set; } = DefaultHttp;

    /// <summary>Puts the app's id and name and the HTTP client back to what a new run has.</summary>
    internal static void ResetStatics()
    {
        initAppId = DefaultAppId;
        initAppName = DefaultAppName;
        Http = DefaultHttp;
    }

    protected override void OnDestroy()
    {
        var runtime = Runtime.Current;
        runtime.FocusChanged -= OnFocusChanged;
        runtime.PauseChanged -= OnPauseChanged;
        runtime.Quitting -= OnQuitting;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The periodic upload.</summary>
    protected override void Update(float dt)
    {
        if (Time.GameTime - _lastUploadTime > uploadInterval && QueueCount > 0) StartUpload();
    }

    private void Configure(AnalyticsSettings s)
    {
        settings = s;
        useEncryption = s.UseEncryption;
        debugMode = s.DebugMode;
        if (!debugMode) return;
        Log.Info("[Vantrel] ===== Vantrel Analytics Initialized =====");
        Log.Info("[Vantrel] Base URL: " + s.BaseUrl!.TrimEnd('/'));
        Log.Info("[Vantrel] App ID: " + appId);
        Log.Info("[Vantrel] App Name: " + appName);
        Log.Info("[Vantrel] App Version: " + appVersion + " (Kiln: " + typeof(Runtime).Assembly.GetName().Version + ")");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Vantrel] Batch Size: {0}", batchSize));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Vantrel] Upload Interval: {0}s", uploadInterval));
        Log.Info("[Vantrel] Platform: " + GetPlatform());
        Log.Info("[Vantrel] ==========================================");
    }

    private void TrackEventInternal(string eventName, string? category, IReadOnlyDictionary<string, string>? properties)
    {
        var record = CreateRecord(eventName, category, properties);
        int count;
        lock (_eventQueue)
        {
            Enqueue(record);
            count = _eventQueue.Count;
        }
        if (debugMode) Log.Info(string.Format(CultureInfo.InvariantCulture, "[Vantrel] Event tracked: {0} | Category: {1} | Queue size: {2}/{3}", eventName, category ?? "none", count, batchSize));
        if (count < batchSize) return;
        if (debugMode) Log.Info("[Vantrel] Queue full, triggering batch upload...");
        StartUpload();
    }

    /// <summary>Adds at the end; the oldest event goes when the queue is at its bound. The caller holds the lock.</summary>
    private void Enqueue(EventData record)
    {
        if (_eventQueue.Count >= MaxQueuedEvents)
        {
            _eventQueue.Dequeue();
            if (!droppingOld) Log.Warning($"[Vantrel] More than {MaxQueuedEvents} events wait; the oldest are dropped.");
            droppingOld = true;
        }
        _eventQueue.Enqueue(record);
    }

    private EventData CreateRecord(string eventName, string? category, IReadOnlyDictionary<string, string>? properties)
    {
        var device = Device();
        var version = appVersion;
        return new EventData
        {
            EventName = eventName,
            EventCategory = category,
            AppId = appId,
            AppName = appName,
            Platform = GetPlatform(),
            Version = version,
            DeviceId = _deviceId,
            SessionId = _sessionId,
            UserId = _userId,
            Timestamp = UtcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture),
            Properties = properties is null ? null : JsonRecords.Serialize(new Dictionary<string, string>(properties)),
            DeviceInfo = JsonRecords.Serialize(device.ToMap()),
            AppVersion = version,
            AppBuild = appBuild,
            OSVersion = device.OperatingSystem,
            DeviceModel = device.DeviceModel,
        };
    }

    private IEnumerator SendHeartbeat()
    {
        while (true)
        {
            yield return Wait.Seconds(HeartbeatSeconds);
            TrackEventInternal("heartbeat", "heartbeat", null);
            if (debugMode) Log.Info("[Vantrel] Heartbeat event sent");
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) StartFlush();
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused) StartFlush();
    }

    private void StartFlush()
    {
        if (QueueCount > 0) StartUpload();
    }

    /// <summary>
    /// The game ends: the last batch is started, and its request (or the one already under way) is waited for,
    /// at most <see cref="QuitWait"/>, since no frame will come to see it finish.
    /// </summary>
    private void OnQuitting()
    {
        StartFlush();
        if (PendingRequest is not { } request) return;
        try
        {
            if (request.Wait(QuitWait)) return;
        }
        catch (AggregateException)
        {
            // The request ends the way it ends; nothing is left to retry it.
            return;
        }
        Log.Warning($"[Vantrel] The last upload did not finish within {QuitWait.TotalSeconds:0.#} s of the end of the game; its events are lost.");
    }

    private void StartUpload()
    {
        if (_isUploading || Time.GameTime < retryAt || settings is null) return;
        StartRoutine(UploadBatch());
    }

    /// <summary>One batch: taken from the front of the queue, sent, and on failure put back or dropped.</summary>
    private IEnumerator UploadBatch()
    {
        // 1. - 4. One upload at a time; the batch from the front of the queue.
        if (_isUploading || settings is null) yield break;
        _isUploading = true;
        _lastUploadTime = Time.GameTime;
        var batch = new List<EventData>(batchSize);
        lock (_eventQueue)
        {
            while (batch.Count < batchSize && _eventQueue.Count > 0) batch.Add(_eventQueue.Dequeue());
            if (_eventQueue.Count == 0) droppingOld = false;
        }
        if (batch.Count == 0)
        {
            _isUploading = false;
            yield break;
        }

        // 5. - 10. Whatever happens from here, the flag is cleared at the end, so that uploads go on.
        try
        {
            // 5. - 8. The body and the request, sent without holding up the frame.
            var json = BatchJson(batch);
            if (debugMode) Log.Info($"[Vantrel] Preparing to upload {batch.Count} events to {settings.BatchAddress}");
            var encoded = useEncryption;
            var scrambled = encoded ? EncryptData(json, settings.ScrambleKey!) : "";
            var body = encoded ? "{\"data\":\"" + scrambled + "\"}" : json;
            if (debugMode) Log.Info(encoded ? $"[Vantrel] Using encryption. Encrypted payload length: {scrambled.Length}" : "[Vantrel] Sending unencrypted data");
            if (debugMode) Log.Info("[Vantrel] Full URL: " + settings.BatchAddress);
            if (debugMode) Log.Info("[Vantrel] Sending request...");
            var request = PostAsync(settings.BatchAddress, settings.ApiKey!, Encoding.UTF8.GetBytes(body), encoded);
            PendingRequest = request;
            yield return Wait.Until(() => request.IsCompleted);

            // 9. The answer.
            Settle(batch, request.Result);
        }
        finally
        {
            // 10. Whatever the outcome, the upload is over.
            PendingRequest = null;
            _isUploading = false;
        }
    }

    private void Settle(List<EventData> batch, UploadResult result)
    {
        if (result.Success)
        {
            failures = 0;
            retryAt = 0f;
            if (debugMode) Log.Info($"[Vantrel] Batch uploaded successfully: {batch.Count} events");
            if (debugMode) Log.Info("[Vantrel] Response: " + Shortened(result.Text));
            return;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "[Vantrel] Upload failed! Response Code: {0}", result.Code));
        if (result.Error.Length > 0) Log.Error("[Vantrel] Error: " + result.Error);
        if (result.Text.Length > 0) Log.Error("[Vantrel] Response: " + Shortened(result.Text));
        failures++;
        retryAt = Time.GameTime + MathF.Min(MaxBackoffSeconds, uploadInterval * MathF.Pow(2f, failures - 1));
        if (result.Code is >= 400 and < 500 and not 408 and not 429)
        {
            Log.Error($"[Vantrel] The service refused {batch.Count} events; they are dropped.");
            return;
        }
        lock (_eventQueue)
        {
            foreach (var record in batch) Enqueue(record);
        }
    }

    private static string Shortened(string text) => text.Length > MaxLoggedResponse ? text[..MaxLoggedResponse] + "..." : text;

    /// <summary>The records' JSON joined by commas inside brackets.</summary>
    internal static string BatchJson(IEnumerable<EventData> batch) => "[" + string.Join(",", batch.Select(static r => JsonRecords.Serialize(r))) + "]";

    private static async Task<UploadResult> PostAsync(string address, string apiKey, byte[] body, bool encoded)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            request.Headers.TryAddWithoutValidation("X-API-Key", apiKey);
            if (encoded) request.Headers.TryAddWithoutValidation("X-Encoded", "true");
            using var response = await Http.SendAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return new UploadResult(response.IsSuccessStatusCode, (long)response.StatusCode, "", text);
        }
        catch (Exception e)
        {
            // Every fault of the HTTP stack is a failed upload, not a fault of the routine that waits for it.
            return new UploadResult(false, 0, e.Message, "");
        }
    }

    private static string NewGuid() => Guid.NewGuid().ToString("D");

    private readonly record struct UploadResult(bool Success, long Code, string Error, string Text);

    /// <summary>One event as the service receives it: 16 text members in this order.</summary>
    public sealed class EventData
    {
        public string? EventName;
        public string? EventCategory;
        public string? AppId;
        public string? AppName;
        public string? Platform;
        public string? Version;
        public string? DeviceId;
        public string? SessionId;
        public string? UserId;
        public string? Timestamp;
        public string? Properties;
        public string? DeviceInfo;
        public string? AppVersion;
        public string? AppBuild;
        public string? OSVersion;
        public string? DeviceModel;
    }
}
