using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Parking.Services;

/// <summary>A quiet web application on a loopback port (0: one the system picks), started and ready to answer.</summary>
public static class LoopbackApp
{
    /// <summary>Builds the application, lets <paramref name="map"/> add its endpoints, starts it and returns it with "http://127.0.0.1:PORT/".</summary>
    public static (WebApplication app, Uri baseUrl) Start(Action<WebApplication> map, int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = typeof(LoopbackApp).Assembly.GetName().Name });
        // Request lines carry names and ID numbers: nothing is logged.
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(System.Net.IPAddress.Loopback, port));
        var app = builder.Build();
        map(app);
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, new Uri(address + "/"));
    }

    public static void Stop(WebApplication app)
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        app.StopAsync(stop.Token).GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
    }
}
