using Microsoft.AspNetCore.Builder;

namespace Parking.Services;

/// <summary>
/// The stand-in services running in this process on a loopback port (port 0: one the system picks). The game
/// starts one when no real hosts are configured, tests start one per fixture. Nothing is logged: the requests
/// carry names and ID numbers.
/// </summary>
public sealed class StandInServer : IDisposable
{
    private readonly WebApplication _app;

    private StandInServer(WebApplication app, StandInServices services, Uri baseUrl)
    {
        _app = app;
        Services = services;
        BaseUrl = baseUrl;
    }

    public StandInServices Services { get; }

    /// <summary>"http://127.0.0.1:PORT/" of the running server.</summary>
    public Uri BaseUrl { get; }

    public StandInClock Clock => Services.Clock;

    /// <summary>The full URL of a path on this server.</summary>
    public string Url(string path) => new Uri(BaseUrl, path).ToString();

    public static StandInServer Start(StandInOptions options, int port = 0)
    {
        var services = new StandInServices(options);
        var (app, baseUrl) = LoopbackApp.Start(a =>
        {
            a.Use(async (context, next) =>
            {
                Interlocked.Increment(ref services.RequestCount);
                await next(context);
            });
            services.MapAll(a);
        }, port);
        return new StandInServer(app, services, baseUrl);
    }

    public void Dispose() => LoopbackApp.Stop(_app);
}
