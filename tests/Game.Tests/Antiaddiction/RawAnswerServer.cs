using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Parking.Services;

namespace Parking.Game.Tests.Antiaddiction;

/// <summary>A loopback server that answers every request with the same body (a service gone wrong) and keeps what it was asked.</summary>
internal sealed class RawAnswerServer : IDisposable
{
    private readonly WebApplication _app;

    public RawAnswerServer(string body, string contentType = "application/json", int delayMs = 0, int statusCode = 200)
    {
        (_app, var baseUrl) = LoopbackApp.Start(app => app.Run(async context =>
        {
            Requests.Enqueue(context.Request.Query.ToDictionary(q => q.Key, q => q.Value.ToString()));
            if (delayMs > 0) await Task.Delay(delayMs);
            context.Response.StatusCode = statusCode;
            context.Response.ContentType = contentType;
            await context.Response.WriteAsync(body);
        }));
        BaseUrl = baseUrl.ToString();
    }

    public string BaseUrl { get; }

    /// <summary>The query of each request, as the server read it.</summary>
    public ConcurrentQueue<Dictionary<string, string>> Requests { get; } = new();

    public (string verify, string playTime) Endpoints => (BaseUrl + "lianzhuo/idcard", BaseUrl);

    public void Dispose() => LoopbackApp.Stop(_app);
}
