using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Content;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>The scene "Parking": the lot, the player's car and controls, the level controller with its panels, and the layout placer.</summary>
public static class ParkingScene
{
    public const string Name = "Parking";

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static readonly Lazy<AudioClip> MusicClip = new(ProceduralAudio.MusicLoop);

    /// <summary>Quiet background music that fades in; its slider sits on the pause panel.</summary>
    private static void Music(button_ic panel)
    {
        var music = new GameObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.clip = MusicClip.Value;
        source.loop = true;
        source.isMusic = true;
        source.volume = 0f;
        var fader = new GameObject("MusicFader").AddComponent<Manager_Audio>();
        fader.Audios = music;
        if (panel.pauseObje)
        {
            // On the panel, in the right-hand column under the bindings, clear of the assist buttons on the left.
            var box = panel.pauseObje!.transform.Find("PauseBox") ?? panel.pauseObje.transform;
            UiKit.Label(box, "MusicLabel", "pause.music", UiKit.Bottom, new Vector2(60, 56), new Vector2(140, 40), 24, Palette.Light, TextAnchor.MiddleRight, bold: false);
            fader.audioMusicSlider = UiKit.Slider(box, "MusicSlider", UiKit.Bottom, new Vector2(300, 56), new Vector2(300, 18), 0f, 1f, 0.35f);
        }
    }

    private static void Build(GameHost host)
    {
        LotEnvironment.Build(host);
        var placer = new GameObject("LevelPlacer").AddComponent<level_secim_park>();
        var layouts = LevelLayouts.For(LevelMode.Parking);
        placer.lvl_park = layouts.Templates();

        // The layout's CarPosition puts the car at its start; starting there already avoids a jump on the first frame.
        var start = layouts.Get(Level_Park.selectedLeveL_park)?.Start ?? new LayoutPose(0, 0, 0);
        var car = CarBuilder.Build(new Vector3(start.X, 0.05f, start.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.Yaw * MathF.PI / 180f));
        car.AddComponent<CollisionDetect>();
        var panel = DrivingHud.Build(car);
        DrivingHud.BuildCamera(car);

        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.car = car;
        manager.Control = panel.control;
        ParkingHud.Build(manager, Level_Park.selectedLeveL_park);
        DrivingHudWiring.BindLevelSelect(panel, manager.LevelSelect);
        DrivingHudWiring.AllowReset(panel, car);
        ParkingAidsHud.Build(panel.control!.transform, car);
        Music(panel);
        manager.cam_Mirror = car.GetComponent<CarLook>()?.mirrorCamera?.gameObject;
        manager.image_Mirror = host.World.FindIncludingInactive("MirrorFrame");
    }
}
