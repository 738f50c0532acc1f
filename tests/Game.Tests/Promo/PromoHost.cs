using System.Diagnostics;
using System.Globalization;
using Parking.Engine;
using Parking.Game.Promo;
using Parking.Game.Scenes;
using Parking.Services;
using Parking.Services.Promo;

namespace Parking.Game.Tests.Promo;

/// <summary>
/// The main menu headless with its data in a temporary folder, its promotion feeds pointed at the stand-in
/// services on a loopback port (or at <c>closedPort</c>), and frames run while real time passes for the answers.
/// </summary>
internal sealed class PromoHost : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly bool _ownsFolder;

    public PromoHost(Action<PromoOptions>? options = null, Action<PreferenceStore>? seed = null, string? folder = null,
        bool serverStopped = false, bool boot = true, Func<DateTime>? clock = null)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CrossPromotion.ResetFirstOpen();
        var o = new StandInOptions { IdCheck = { AppCode = "5f0c2a9be81d47c3a6d0b4e27f93c15a" } };
        options?.Invoke(o.Promo);
        Server = StandInServer.Start(o);
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "parking-promo-" + Guid.NewGuid().ToString("N")[..12]);
        _ownsFolder = folder == null;
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(new HostOptions { SystemLanguage = "English", DataPath = Folder, UseFileStore = true, LocalClock = clock });
        Host.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var feeds = serverStopped ? new Uri("http://127.0.0.1:9/") : Server.BaseUrl;
        PromoSettings.Use(Host, new PromoSettings().WithStandIn(feeds, PromoOptions.PromotionPath, PromoOptions.MoreGamesPath));
        seed?.Invoke(Host.Prefs);
        if (!boot) return;
        Host.Boot(GameBuildList.Create(), GameBuildList.MainMenu);
        Host.RunFrames(2);
        // The menu's own first attempt, started as it opens.
        var first = Host.World.FindObjectOfType<PromotionStarter>()?.Running;
        if (first != null) Assert.True(RunUntil(() => first.IsDone), "the menu's promotion fetch did not finish");
    }

    public StandInServer Server { get; }
    public HeadlessHost Host { get; }
    public string Folder { get; }
    public PreferenceStore Prefs => Host.Prefs;
    public CrossPromotion Promotion => Host.World.FindObjectOfType<CrossPromotion>() ?? throw new InvalidOperationException("no pop-up");
    public GameObject Panel => Promotion.Panel_CrossPromotion!;

    /// <summary>Runs frames until <paramref name="done"/> holds; false after <paramref name="realSeconds"/>.</summary>
    public bool RunUntil(Func<bool> done, double realSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) return false;
            Host.RunFrames(1);
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>One fetch and display attempt of the pop-up, run to its end.</summary>
    public void Attempt()
    {
        var routine = Promotion.StartCoroutine(Promotion.Load_CrossPromotion());
        Assert.True(RunUntil(() => routine.IsDone), "the promotion fetch did not finish");
    }

    public bool Logged(string part) => Host.Log.Entries.Any(e => e.Message.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        CultureInfo.CurrentCulture = _culture;
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
