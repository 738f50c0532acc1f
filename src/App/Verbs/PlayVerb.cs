/*
 * Starts the playable game. Run checks the options, takes the lock on the data folder, opens the
 * window, launches the Android side, boots the scene through DirectStart and then stays in the
 * host's loop until the game ends. Its exit codes are 2 for bad options, 3 for no window, 4 for a
 * folder in use, and the crash code for an exception after the window has opened.
 */
using Parking.Desktop;
using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.App;

/// <summary>Opens the game window (the default verb).</summary>
public sealed class PlayVerb : IVerb
{
    /// <summary>Exit code of a game refused because another game runs on the same data folder.</summary>
    public const int AlreadyRunningExit = 4;

    public string Name => "play";
    public string Help => "open the game window (--scene NAME to start in a scene, --level N for its parking level, --data DIR for the data folder, --ad-screen KIND opens a screen of the Android side)";
    public IReadOnlyCollection<string> Options => new[] { "scene", "level", "mode", "data", AndroidSideLaunch.ScreenOption };

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        // Play takes its scene only through --scene, so a stray word is refused instead of
        // ignored.
        if (cl.Positional.Count > 0)
        {
            Console.Error.WriteLine($"play: unexpected '{cl.Positional[0]}' (options: --scene NAME, --level N, --data DIR)");
            return 2;
        }
        SceneCatalog.ApplyLevelOption(cl);
        var list = SceneCatalog.BuildList();
        var scene = SceneCatalog.Pick(list, cl.Get("scene"), out var error);
        if (scene == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var options = HostOptions.ForDataFolder(cl.Get("data"));
        // Taken before the host opens the log or the store, so a refused game touches neither.
        using var folderLock = DataFolderLock.TryAcquire(options.ResolvedDataPath);
        // No lock means that another game holds the folder. The message also goes to a window, for
        // a player who started without a console.
        if (folderLock == null)
        {
            var message = $"The game is already running with the data folder {options.ResolvedDataPath}. Close that game first: two games on one folder would overwrite each other's progress.";
            Console.Error.WriteLine(message);
            MessageWindow.Show("Parking", message);
            return AlreadyRunningExit;
        }
        // Declared after the lock and so disposed before it: the folder stays locked until the
        // host has finished with it.
        using var host = new DesktopHost(options);
        // A callback, so the text is looked up only when a store problem is reported.
        host.StoreNoticeText = problem => TextLocalisation.For(host).Get(StoreNoticeKey(problem));
        using var services = PublisherServices.Attach(host);
        if (!host.OpenWindow())
        {
            Console.Error.WriteLine("The game window could not be opened (see the log above).");
            return 3;
        }
        try
        {
            var activity = AndroidSideLaunch.Launch(host);
            var (bootList, bootScene) = DirectStart.For(list, scene);
            // The game window shows a newcomer the keys the first time a driving scene opens.
            Parking.Game.Driving.KeysOverlay.FirstRunEnabled = true;
            host.Boot(bootList, bootScene);
            if (!AndroidSideLaunch.OpenRequestedScreen(cl, activity)) return 2;
            return host.Run();
        }
        catch (Exception e)
        {
            // The report shows no window itself; the host is closed first and the message follows,
            // if there is one.
            var message = CrashReport.Report(e, "the main thread", showWindow: false);
            host.Close();
            if (message != null) MessageWindow.Show("Parking", message);
            return CrashReport.ExitCode;
        }
    }

    /// <summary>
    /// Problems without a notice of their own share the general "unavailable" text.
    /// </summary>
    private static string StoreNoticeKey(StoreProblem problem) => problem switch
    {
        StoreProblem.ReadOnly => "notice.saveReadOnly",
        StoreProblem.DiskFull => "notice.saveDiskFull",
        StoreProblem.Locked => "notice.saveLocked",
        _ => "notice.saveUnavailable",
    };
}
