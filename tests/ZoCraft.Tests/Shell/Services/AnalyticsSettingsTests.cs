using ZoCraft.Framework.Logging;
using ZoCraft.Shell.Services;

namespace ZoCraft.Tests.Shell.Services;

public sealed class AnalyticsSettingsTests
{
    private const string Key = "0123456789abcdefghij-klmn";

    [Theory]
    [InlineData("https://analytics.example.com", Key, "abcdefg", true, null)]
    [InlineData("https://analytics.example.com/", Key, "abcdefg", true, null)]
    [InlineData("http://127.0.0.1:5080", Key, "abcdefg", true, null)]
    [InlineData("http://localhost:5080", Key, "abcdefg", true, null)]
    [InlineData("http://[::1]:5080", Key, "abcdefg", true, null)]
    [InlineData("http://analytics.example.com", Key, "abcdefg", true, "must use https")]
    [InlineData("file:///etc/passwd", Key, "abcdefg", true, "must use https")]
    [InlineData("https://analytics.example.com/?key=1", Key, "abcdefg", true, "no plain absolute address")]
    [InlineData("analytics.example.com", Key, "abcdefg", true, "no plain absolute address")]
    [InlineData("https://user:secret@analytics.example.com", Key, "abcdefg", true, "must not hold a user name or password")]
    [InlineData("https://user@analytics.example.com/", Key, "abcdefg", true, "must not hold a user name or password")]
    [InlineData(null, Key, "abcdefg", true, "no BaseUrl")]
    [InlineData("https://analytics.example.com", "0123456789ABCDEFGHIJ-KLMN", "abcdefg", true, "ApiKey")]
    [InlineData("https://analytics.example.com", "0123456789abcdefghij-klm\n", "abcdefg", true, "ApiKey")]
    [InlineData("https://analytics.example.com", "short", "abcdefg", true, "ApiKey")]
    [InlineData("https://analytics.example.com", Key, "abcdef1", true, "ScrambleKey")]
    [InlineData("https://analytics.example.com", Key, null, true, "ScrambleKey")]
    [InlineData("https://analytics.example.com", Key, null, false, null)]
    public void OnlyAnHttpsServiceOrOneOnThisMachineWithWellFormedKeysIsUsed(string? baseUrl, string apiKey, string? scramble, bool encrypt, string? problem)
    {
        var settings = new AnalyticsSettings { BaseUrl = baseUrl, ApiKey = apiKey, ScrambleKey = scramble, UseEncryption = encrypt };

        if (problem is null) Assert.Null(settings.Problem());
        else Assert.Contains(problem, settings.Problem());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"BaseUrl\":\"https://a.example\",\"ApiKey\":\"" + Key + "\",\"ScrambleKey\":\"abcdefg\"}", false)]
    [InlineData("{\"BaseUrl\":\"http://a.example\",\"ApiKey\":\"" + Key + "\",\"ScrambleKey\":\"abcdefg\"}", true)]
    [InlineData("{\"BaseUrl\":", true)]
    [InlineData("{\"Base\\ud800Url\":\"https://a.example\",\"ApiKey\":\"" + Key + "\",\"ScrambleKey\":\"abcdefg\"}", true)]
    [InlineData("{\"BaseUrl\":\"https://a.example\",\"ApiKey\":\"" + Key + "\",\"ScrambleKey\":\"abcdefg\",\"Note\":\"\u00FF\"}", true)]
    public void TheSettingsFileIsOptionalAndABadOneIsReportedAndLeavesAnalyticsOff(string? text, bool reported)
    {
        var folder = Directory.CreateTempSubdirectory("zocraft-analytics-").FullName;
        var logged = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Error) logged.Add(message);
        }
        Log.Written += Collect;
        try
        {
            // The character U+00FF stands for a byte that is not UTF-8: it is written as that one byte.
            if (text is not null) File.WriteAllBytes(Path.Combine(folder, AnalyticsSettings.FileName), [.. text.Select(c => (byte)c)]);

            var settings = AnalyticsSettings.Load(folder);

            Assert.Equal(text is not null && !reported, settings is not null);
            Assert.Equal(reported, logged.Any(m => m.Contains(AnalyticsSettings.FileName, StringComparison.Ordinal)));
        }
        finally
        {
            Log.Written -= Collect;
            Directory.Delete(folder, true);
        }
    }
}
