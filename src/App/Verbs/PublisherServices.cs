using System.Security.Cryptography;
using Parking.Engine;
using Parking.Game.Platform;
using Parking.Services;
using Parking.Services.IdCheck;
using Parking.Services.PlayTime;
using Parking.Services.Promo;
using Parking.Game.Promo;

namespace Parking.App;

/// <summary>
/// Gives a window host its play-time protection settings. With no service endpoints configured, the stand-in
/// services start in this process on a free loopback port with an app code made for this run, so a first start
/// goes through the real registration and play-time flow.
/// </summary>
public static class PublisherServices
{
    /// <summary>Sets the host's settings; returns the embedded server to dispose after the host, or null.</summary>
    public static StandInServer? Attach(GameHost host, Func<AntiaddictionSettings, AntiaddictionSettings>? adjust = null)
    {
        var settings = AntiaddictionSettings.From(BuildSettings.Load());
        if (adjust != null) settings = adjust(settings);
        var promo = PromoSettings.From(BuildSettings.Load());
        PromoSettings.Use(host, promo);
        var protectionEmbedded = settings.Enable && settings.UsesEmbeddedServices;
        if (!protectionEmbedded && !promo.AnyEmpty)
        {
            AntiaddictionSettings.Use(host, settings);
            return null;
        }
        var appCode = RandomNumberGenerator.GetHexString(32, lowercase: true);
        try
        {
            var server = StandInServer.Start(new StandInOptions
            {
                IdCheck = new IdCheckOptions { AppCode = appCode },
                PlayTime = new PlayTimeOptions { Holidays = PlayTimeOptions.FixedDateHolidays.ToList() },
                // What the stand-in switch answers: "1" on, "2" off, "none" leaves "ifopen" out.
                Promo = new PromoOptions { IfOpen = BuildSettings.Load().GetString(PromoSettings.Section, "StandInIfOpen", "1") is var o && o != "none" ? o : null },
            });
            AntiaddictionSettings.Use(host, protectionEmbedded ? settings.WithEndpoints(server.Url(IdCheckOptions.DefaultPath), server.BaseUrl.ToString(), appCode) : settings);
            PromoSettings.Use(host, promo.WithStandIn(server.BaseUrl, PromoOptions.PromotionPath, PromoOptions.MoreGamesPath));
            host.Log.Info($"Stand-in services on {server.BaseUrl} (clock: {server.Url(ClockModule.Path)})");
            return server;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            // The protection then meets unreachable services and falls back as it does offline.
            host.Log.Error($"The stand-in services could not start: {e.Message}");
            AntiaddictionSettings.Use(host, settings);
            return null;
        }
    }
}
