using Parking.Desktop;
using Parking.Engine;
using Parking.Game.Platform;
using Parking.Services;

namespace Parking.App;

/// <summary>
/// Plays a first start in the window against the embedded stand-in services, as a minor with the test build's
/// sample identity, and saves a picture of each step: consent, splash, registration, minutes left, menu, curfew,
/// daily limit. The stand-in's clock is moved for the curfew and the limit; the tour ends when the app closes.
/// </summary>
public sealed class StartupTourVerb : IVerb
{
    public string Name => "startup-tour";
    public string Help => "play a first start as a minor against the stand-in services and save a PNG of each step (--out DIR)";

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        var output = Path.GetFullPath(cl.Get("out") ?? "startup-tour");
        Directory.CreateDirectory(output);
        var data = Directory.CreateTempSubdirectory("parking-tour");
        // Each frame advances the game by a fixed 1/60 s however long it takes to draw, so the
        // frame counts in Tour are game time: 60 frames are one second.
        var desk = new DesktopOptions
        {
            Width = 1280, Height = 720, Fullscreen = false, Resizable = false, VSync = false, TargetFps = 0,
            FixedFrameTime = 1f / 60f, RememberWindow = false, Audio = false,
        };
        try
        {
            // Host and server are disposed on leaving the try block, the server first, so both are
            // gone before the finally block deletes the data folder.
            using var host = new DesktopHost(new HostOptions { DataPath = data.FullName, UseFileStore = true }, desk);
            using var server = PublisherServices.Attach(host, s => s with { TestMode = true });
            if (server == null)
            {
                Console.Error.WriteLine("the tour needs the embedded stand-in services: leave Antiaddiction:VerifySysUrl and PlayTimeUrl empty");
                return 2;
            }
            if (!host.OpenWindow()) return 3;
            host.SampleInput = false;
            AndroidSideLaunch.Launch(host);
            host.Boot(SceneCatalog.BuildList(), 0);
            var tour = new Tour(host, output);
            return tour.Run(server) ? 0 : 1;
        }
        finally
        {
            data.Delete(true);
        }
    }

    private sealed class Tour(DesktopHost host, string output)
    {
        private int _shot;

        public bool Run(StandInServer server)
        {
            Frames(20);
            Shot("consent");
            if (!Press("BtnAgree")) return false;
            Frames(60);
            Shot("splash");
            if (!Until("the verification panel", () => GameEntry.Antiaddiction is { enabled: true, IsSplashShown: false } && Shown("Panel_Verified"), 600)) return false;
            Fill("IptFieldUserName", Constant.Setting.TestUserName);
            Fill("IptFieldIdentityNum", Constant.Setting.TestUserIdentityNum);
            Frames(10);
            Shot("registration");
            if (!Press("BtnConfirm")) return false;
            if (!Until("the minutes left", () => Shown("Panel_Tips"), 900)) return false;
            Frames(30);
            Shot("minutes-left");
            if (!Press("BtnTipsClose")) return false;
            if (!Until("the main menu", () => host.Scenes.ActiveScene.buildIndex == 1 && !Shown("Panel_Loading"), 600)) return false;
            Frames(60);
            Shot("menu");

            var afternoon = server.Clock.Now.Date.AddHours(15);
            // 15:00 plus 7.5 hours is 22:30 on the server's current date; the app then has 1500
            // frames, 25 s of game time, to show the notice.
            server.Clock.Set(afternoon.AddHours(7.5));
            if (!Until("the curfew notice", () => Shown("Panel_Curfew"), 1500)) return false;
            Frames(10);
            Shot("curfew");

            // Back to the afternoon, then an hour and a half of play in one jump of the stand-in's clock.
            server.Clock.Set(afternoon);
            // 21 s of game time on the afternoon clock, before the jump from 15:00 to 16:30.
            Frames(1260);
            server.Clock.Advance(TimeSpan.FromMinutes(90));
            // The search includes inactive objects, since the notice may still be hidden here. The
            // wait goes by its wording, not by a visible panel; a missing object leaves null, and
            // the wait runs out.
            var notice = Find<Text>("TextCurfew");
            if (!Until("the daily-limit notice", () => notice?.text.Contains("当天在线时间已满") == true, 1500)) return false;
            Frames(10);
            Shot("daily-limit");
            var frames = 0;
            while (!host.Application.QuitRequested && frames < 600)
            {
                host.Frame();
                frames++;
            }
            Console.WriteLine(host.Application.QuitRequested
                ? $"the app closed {frames / 60f:0.0} s after the daily-limit notice"
                : "the app did not close after the daily-limit notice");
            return host.Application.QuitRequested;
        }

        private void Frames(int n)
        {
            for (var i = 0; i < n && !host.Application.QuitRequested; i++) host.Frame();
        }

        /// <summary>
        /// The condition is tested before each frame, so one that already holds costs no frame. The
        /// sleep gives work outside the frame loop some real time: 600 frames allow at least about
        /// 1.2 s.
        /// </summary>
        private bool Until(string what, Func<bool> done, int maxFrames)
        {
            for (var i = 0; i < maxFrames; i++)
            {
                if (done()) return true;
                host.Frame();
                Thread.Sleep(2);
            }
            Console.Error.WriteLine($"the tour did not reach {what}");
            return false;
        }

        private void Shot(string name)
        {
            var path = Path.Combine(output, $"{++_shot}-{name}.png");
            // Taking a picture runs a frame too, so the game moves on by 1/60 s.
            host.Frame(path);
            Console.WriteLine($"{name}: {path}");
        }

        private bool Shown(string name) => host.World.Find(name) is { activeInHierarchy: true };

        private T? Find<T>(string name) where T : class => host.World.FindIncludingInactive(name)?.GetComponent<T>();

        private bool Press(string name)
        {
            var button = host.World.Find(name)?.GetComponent<Button>();
            if (button == null || !button.IsInteractable())
            {
                Console.Error.WriteLine($"the tour could not press {name}");
                return false;
            }
            // Raises the click event directly, so no pointer input is needed; the check above
            // keeps the tour from pressing a disabled button.
            button.onClick.Invoke();
            return true;
        }

        private void Fill(string name, string text)
        {
            // A missing field is skipped without a message, so it can only show up as a failure in
            // a later step.
            if (Find<InputField>(name) is { } field) field.text = text;
        }
    }
}
