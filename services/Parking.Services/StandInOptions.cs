using Parking.Services.IdCheck;
using Parking.Services.PlayTime;
using Parking.Services.Promo;

namespace Parking.Services;

/// <summary>Settings of every stand-in service; each service reads its own section of the configuration.</summary>
public sealed class StandInOptions
{
    public IdCheckOptions IdCheck { get; set; } = new();
    public PlayTimeOptions PlayTime { get; set; } = new();
    public PromoOptions Promo { get; set; } = new();

    /// <summary>Offer the clock endpoint (loopback stand-ins only; real services have no such thing).</summary>
    public bool ClockControl { get; set; } = true;
}
