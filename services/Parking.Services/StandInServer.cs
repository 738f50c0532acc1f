using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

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
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = typeof(StandInServer).Assembly.GetName().Name });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(System.Net.IPAddress.Loopback, port));
        var app = builder.Build();
        app.Use(async (context, next) =>
        {
            Interlocked.Increment(ref services.RequestCount);
            await next(context);
        });
        services.MapAll(app);
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new StandInServer(app, services, new Uri(address.Replace("[::1]", "127.0.0.1") + "/"));
    }

    public void Dispose()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        _app.StopAsync(stop.Token).GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }
}
