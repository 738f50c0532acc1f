using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Parking.Services;

namespace Parking.Game.Tests.Antiaddiction;

/// <summary>A loopback server that answers every request with the same body: a service gone wrong.</summary>
internal sealed class RawAnswerServer : IDisposable
{
    private readonly WebApplication _app;

    public RawAnswerServer(string body, string contentType = "application/json")
    {
        (_app, var baseUrl) = LoopbackApp.Start(app => app.Run(async context =>
        {
            context.Response.ContentType = contentType;
            await context.Response.WriteAsync(body);
        }));
        BaseUrl = baseUrl.ToString();
    }

    public string BaseUrl { get; }

    public (string verify, string playTime) Endpoints => (BaseUrl + "lianzhuo/idcard", BaseUrl);

    public void Dispose() => LoopbackApp.Stop(_app);
}
