using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ZoCraft.Tests.Shell.Services;

/// <summary>
/// A real HTTP service on 127.0.0.1 at a free port: it records every request and answers with the next status of
/// <see cref="Answers"/> (200 once they run out).
/// </summary>
internal sealed class AnalyticsService : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly HttpListener listener = new();
    private readonly BlockingCollection<Received> received = new();
    private readonly Task loop;

    public AnalyticsService()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public ConcurrentQueue<int> Answers { get; } = new();

    /// <summary>How long the service takes before it answers.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>The next request received, waiting for it at most <see cref="Patience"/>.</summary>
    public Received Next()
    {
        Assert.True(received.TryTake(out var request, Patience), "No request reached the service.");
        return request!;
    }

    /// <summary>Requests received and not yet taken.</summary>
    public int Waiting => received.Count;

    public void Dispose()
    {
        listener.Close();
        try
        {
            loop.Wait(Patience);
        }
        catch (AggregateException)
        {
        }
        received.Dispose();
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            var headers = context.Request.Headers.AllKeys.OfType<string>().ToDictionary(k => k, k => context.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
            received.Add(new Received(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, headers, body));
            if (Delay > TimeSpan.Zero) await Task.Delay(Delay);
            context.Response.StatusCode = Answers.TryDequeue(out var status) ? status : 200;
            var answer = Encoding.UTF8.GetBytes(context.Response.StatusCode == 200 ? "{\"ok\":true}" : "{\"error\":\"no\"}");
            await context.Response.OutputStream.WriteAsync(answer);
            context.Response.Close();
        }
    }

    public sealed record Received(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);
}
