using Microsoft.AspNetCore.Builder;
using Parking.Services.IdCheck;
using Parking.Services.PlayTime;
using Parking.Services.Promo;

namespace Parking.Services;

/// <summary>
/// The stand-in services of one server, sharing a clock. New services (the switch query, the promotion feed) add
/// their module in <see cref="CreateModules"/>, beside the others.
/// </summary>
public sealed class StandInServices
{
    public StandInServices(StandInOptions options)
    {
        Options = options;
        Clock = new StandInClock();
        PlayTime = new PlayTimeLedger(options.PlayTime, Clock);
        Switch = new SwitchModule(options.Promo);
        Promotion = new PromotionModule(options.Promo);
        Modules = CreateModules();
    }

    /// <summary>Requests the server has received, of every service.</summary>
    public int RequestCount;

    public StandInOptions Options { get; }
    public StandInClock Clock { get; }
    public PlayTimeLedger PlayTime { get; }
    public SwitchModule Switch { get; }
    public PromotionModule Promotion { get; }
    public IReadOnlyList<IStandInModule> Modules { get; }

    public void MapAll(WebApplication app)
    {
        foreach (var m in Modules) m.Map(app);
    }

    private List<IStandInModule> CreateModules()
    {
        var list = new List<IStandInModule>
        {
            new IdCheckModule(Options.IdCheck, Clock),
            new PlayTimeModule(Options.PlayTime, Clock, PlayTime),
            Switch,
            Promotion,
            new MoreGamesModule(Options.Promo),
        };
        if (Options.ClockControl) list.Add(new ClockModule(Clock));
        return list;
    }
}
