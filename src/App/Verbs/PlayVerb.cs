using Parking.Desktop;
using Parking.Engine;

namespace Parking.App;

/// <summary>Opens the game window (the default verb).</summary>
public sealed class PlayVerb : IVerb
{
    public string Name => "play";
    public string Help => "open the game window (--scene NAME to start in a scene, --level N for its parking level, --data DIR for the data folder)";

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        SceneCatalog.ApplyLevelOption(cl);
        var list = SceneCatalog.BuildList();
        var scene = SceneCatalog.Pick(list, cl.Get("scene"), out var error);
        if (scene == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using var host = new DesktopHost(HostOptions.ForDataFolder(cl.Get("data")));
        using var services = PublisherServices.Attach(host);
        if (!host.OpenWindow())
        {
            Console.Error.WriteLine("The game window could not be opened (see the log above).");
            return 3;
        }
        AndroidSideLaunch.Launch(host);
        var (bootList, bootScene) = DirectStart.For(list, scene);
        host.Boot(bootList, bootScene);
        return host.Run();
    }
}
