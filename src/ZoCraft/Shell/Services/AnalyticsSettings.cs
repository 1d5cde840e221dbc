using System.Net;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Services;

/// <summary>
/// Where and how analytics events are uploaded: a deployment's settings, read from "analytics.json" in the
/// persistent-data folder. Without that file, or with one that does not check out, nothing is uploaded.
/// <code>
/// {"BaseUrl":"https://analytics.example.com","ApiKey":"0123456789abcdefghij-klmn","ScrambleKey":"abcdefg"}
/// </code>
/// </summary>
public sealed class AnalyticsSettings
{
    /// <summary>Name of the settings file in the persistent-data folder.</summary>
    public const string FileName = "analytics.json";

    /// <summary>Largest settings file that is read.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>Length of an API key.</summary>
    public const int ApiKeyLength = 25;

    /// <summary>Length of the scrambling key.</summary>
    public const int ScrambleKeyLength = 7;

    /// <summary>The service's base address: https, or http to a loopback address; the request goes to it followed by "/api/events/batch".</summary>
    public string? BaseUrl;

    /// <summary>Sent in the "X-API-Key" header: 25 lower-case letters, digits and hyphens.</summary>
    public string? ApiKey;

    /// <summary>Seven ASCII letters the request body is scrambled with.</summary>
    public string? ScrambleKey;

    /// <summary>Scrambles the request body (only an obfuscation: the connection's TLS is what protects it).</summary>
    public bool UseEncryption = true;

    /// <summary>Logs the client's progress (never the payloads).</summary>
    public bool DebugMode;

    /// <summary>Why these settings cannot be used, or none when they can.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(BaseUrl)) return "no BaseUrl is set";
        if (!Uri.TryCreate(BaseUrl.TrimEnd('/'), UriKind.Absolute, out var uri) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return $"BaseUrl '{BaseUrl}' is no plain absolute address";
        }
        // A name and password in the address would go to the log with it, and the key is what authenticates.
        if (uri.UserInfo.Length > 0) return "BaseUrl must not hold a user name or password";
        var loopback = uri.IsLoopback || IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip);
        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && loopback))
        {
            return $"BaseUrl '{BaseUrl}' must use https (http only to this machine)";
        }
        if (ApiKey is not { Length: ApiKeyLength } || !ApiKey.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-'))
        {
            return $"ApiKey must be {ApiKeyLength} lower-case letters, digits and hyphens";
        }
        if (UseEncryption && (ScrambleKey is not { Length: ScrambleKeyLength } || !ScrambleKey.All(char.IsAsciiLetter)))
        {
            return $"ScrambleKey must be {ScrambleKeyLength} ASCII letters";
        }
        return null;
    }

    /// <summary>The address requests go to.</summary>
    public string BatchAddress => BaseUrl!.TrimEnd('/') + "/api/events/batch";

    /// <summary>
    /// The settings in <paramref name="folder"/> (the persistent-data folder by default), or none: no file means
    /// analytics are not configured; a file that cannot be read or does not check out is logged as an error.
    /// </summary>
    public static AnalyticsSettings? Load(string? folder = null)
    {
        var path = Path.Combine(folder ?? DataFolders.PersistentDataPath, FileName);
        if (!File.Exists(path)) return null;
        AnalyticsSettings? settings;
        try
        {
            settings = JsonRecords.Deserialize<AnalyticsSettings>(BoundedFile.ReadAllText(path, MaxFileBytes, strict: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonRecordException or InvalidDataException)
        {
            Log.Error($"[Analytics] {path} cannot be read, so nothing is uploaded: {e.Message}");
            return null;
        }
        if (settings?.Problem() is { } problem)
        {
            Log.Error($"[Analytics] {path}: {problem}; nothing is uploaded.");
            return null;
        }
        return settings;
    }
}
