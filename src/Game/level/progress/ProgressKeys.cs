using Parking.Engine;
using Parking.Game.Content;

namespace Parking.Game.Level;

/// <summary>
/// The one list of keys in the player progress store: each with its type and the default its reader uses.
/// Game code reads and writes the store only through these entries; a test fails on a key written that is not here
/// and on raw store calls outside this folder.
/// <para>
/// Adding a key: declare it below in its group (<see cref="IntKey"/>, <see cref="FloatKey"/>, <see cref="StringKey"/>;
/// <see cref="OptionalIntKey"/> when the reader has no default; <see cref="IntKeyPrefix"/> for prefix + index;
/// <see cref="KeyPattern"/> for names given at run time; <see cref="PrivateKey"/> for a layer's own keys), add it
/// to <see cref="All"/>, and use it from the code: <c>ProgressKeys.Money.Read()</c>, <c>ProgressKeys.ParkingStars[i].Write(3)</c>.
/// A key with two readers that use different defaults gets one entry per reader under the same name.
/// </para>
/// </summary>
public static class ProgressKeys
{
    public const string DefaultPlateInPlay = "TARVO GAMES";

    // Progress and money.
    public static readonly IntKey Money = new("money", 17500, "the player's money; Utilities.AddMoney and RemoveMoney write it");
    public static readonly IntKeyPrefix ParkingStars = new("p_", 0, "stars of a parking level (1 to 3; 1 after the skip reward); over 0 means completed");
    public static readonly IntKeyPrefix CareerDone = new("career_", 0, "career level completed (1)");
    public static readonly IntKeyPrefix RampsDone = new("ramps_", 0, "ramp level completed (1)");
    public static readonly IntKeyPrefix CheckpointDone = new("cp_", 0, "checkpoint level completed (1)");
    public static readonly IntKey LockFree = new("LockFree", 0, "the free-roam map is open (1)");
    public static readonly IntKey LockRace = new("LockRace", 0, "the race map is open (1)");
    public static readonly IntKey LockDrift = new("LockDrift", 0, "the drift map is open (1)");
    public static readonly IntKey LockStunt = new("LockStunt", 0, "the stunt map is open (1)");

    // Settings.
    public static readonly IntKey Control = new("control", 0, "control scheme: 0 wheel on the left, 1 wheel on the right, 2 arrows, 3 tilt");
    public static readonly FloatKey Sound = new("sound", 0.5f, "master volume, 0 to 1");
    public static readonly IntKey ManualGear = new("manuelGear", 0, "manual gearbox chosen (1)");
    public static readonly OptionalIntKey Language = new("language", "text language: 1 Turkish, 0 English; when absent the menu takes the device language and writes it");
    public static readonly StringKey Localization = new("localization", "", "name of the text language in use; its reader falls back to the device language's name");

    // Driving aids and desktop settings (our own additions; every default keeps the game as it was).
    public static readonly IntKey ParkingSensors = new("parkingSensors", 1, "parking sensors shown and heard in parking levels (1) or switched off (0)");
    public static readonly FloatKey KeyboardSteerRate = new("keyboardSteerRate", 900f, "degrees of wheel per second the steering keys turn it with the wheel and tilt schemes (300 to 1500)");
    public static readonly FloatKey GamepadDeadZone = new("gamepadDeadZone", 0.15f, "share of the left stick's travel that steers nothing (0.05 to 0.5)");
    public static readonly StringKey KeyBindings = new("keyBindings", "", "driving keys the player rebound, as action=Key pairs separated by ';'; empty for the defaults");
    public static readonly IntKey TextScale = new("textScale", 100, "interface text size in per cent: 100, 125 or 150");
    public static readonly FloatKey MusicVolume = new("musicVolume", 1f, "music volume, 0 to 1, on top of the master volume and the music fade-in");
    public static readonly FloatKey EffectsVolume = new("effectsVolume", 1f, "sound effects volume, 0 to 1, on top of the master volume");
    public static readonly IntKey PauseOnFocusLoss = new("pauseOnFocusLoss", 0, "stop the clock and mute while the window has lost the focus (1)");
    public static readonly IntKey KeysOverlaySeen = new("keysOverlaySeen", 0, "the first-time keys overlay of the driving scenes has been shown (1)");

    // Customisation: the garage writes them, the showroom and the car in play read them.
    public static readonly IntKey Paint = new("renk", 0, "paint colour index");
    public static readonly IntKey WindowTint = new("renkCam", 0, "window tint index");
    public static readonly IntKey Rim = new("jant", 0, "rim index");
    public static readonly IntKey Spoiler = new("spoyler", 0, "spoiler index");
    public static readonly IntKey Decal = new("decal", 0, "decal index");
    public static readonly IntKey Detail = new("detail", 0, "detail index");
    public static readonly IntKey Cover = new("cover", 0, "body cover texture index; 0 is no cover");
    public static readonly IntKey Exhaust = new("egzoz", 0, "exhaust index");
    public static readonly IntKey ExhaustSound = new("egzozSound", 0, "exhaust sound index, written together with egzoz");
    public static readonly FloatKey SuspensionFront = new("sus_on", 0.15f, "front suspension travel");
    public static readonly FloatKey SuspensionRear = new("sus_arka", 0.15f, "rear suspension travel");
    public static readonly FloatKey CamberFront = new("camber_on", 0f, "front wheel camber angle");
    public static readonly FloatKey CamberRear = new("camber_arka", 0f, "rear wheel camber angle");
    public static readonly StringKey PlateInMenu = new("plaka", "", "licence-plate text as the garage shows it (empty when never typed)");
    public static readonly StringKey PlateInPlay = new("plaka", DefaultPlateInPlay, "licence-plate text on the car in play");

    // Ownership of garage items: prefix + item index holds 1 once bought.
    public static readonly IntKeyPrefix OwnedRim = new("j_", 0, "rim owned");
    public static readonly IntKeyPrefix OwnedPaint = new("c_", 0, "paint owned");
    public static readonly IntKeyPrefix OwnedWindowTint = new("w_", 0, "window tint owned");
    public static readonly IntKeyPrefix OwnedExhaust = new("e_", 0, "exhaust owned");
    public static readonly IntKeyPrefix OwnedSpoiler = new("s_", 0, "spoiler owned");
    public static readonly IntKeyPrefix OwnedDecal = new("d_", 0, "decal owned");
    public static readonly IntKeyPrefix OwnedDetail = new("z_", 0, "detail owned");
    public static readonly IntKeyPrefix OwnedCover = new("v_", 0, "cover owned");

    // Named at run time.
    public static readonly KeyPattern TutorialDone = new("^[a-z][A-Za-z0-9]*TutorDone$", 0,
        "a one-time hint was dismissed (1); the name is the hint's prefsName set in the scene, ending in TutorDone");
    public static readonly KeyPattern PromotedGame = new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$", 0,
        "the player's reaction to a promoted game (1 opened, 2 closed); the name is the game's store-style id, e.g. com.tarvo.city");

    // Private to other layers, listed by name.
    public static readonly IntKey AppLanguage = new("App_Language5", 0, "publisher layer: the language the player chose, as its number");
    public static readonly IntKey IsVerified = new("IsVerified5", 0, "real-name verification: the VerifiedState of this device's player (0 not verified, 1 minor, 2 adult)");
    public static readonly StringKey IdentityNum = new("IdentityNum5", "", "real-name verification: a verified minor's ID number, for the play-time queries of later runs");
    public static readonly StringKey UserName = new("UserName5", "", "real-name verification: never written; deleted with the other two");
    public static readonly PrivateKey[] Private =
    {
        new("^KEY_LGS_(LastCheck|XML)_.+$", ProgressKeyType.String, "more-games cache: last check and game list, per carousel", isPattern: true),
        new("^KEY_LGS_(GameIndex|GamePictureIndex)_.+$", ProgressKeyType.Int, "more-games cache: last shown game and picture, per carousel", isPattern: true),
        new("window_w", ProgressKeyType.Int, "desktop host: window width"),
        new("window_h", ProgressKeyType.Int, "desktop host: window height"),
        new("window_fullscreen", ProgressKeyType.Int, "desktop host: fullscreen (1)"),
        new("window_x", ProgressKeyType.Int, "desktop host: window position, left edge"),
        new("window_y", ProgressKeyType.Int, "desktop host: window position, top edge"),
        new(GraphicsSettings.PrefPreset, ProgressKeyType.Int, "graphics quality preset: 0 low, 1 medium (default), 2 high; the settings panel writes it through the host's graphics settings"),
        new(GraphicsSettings.PrefFrameCap, ProgressKeyType.Int, "frame cap: -1 the display's refresh rate (default), 30, 60, 120, 0 unlimited"),
        new(GraphicsSettings.PrefVSync, ProgressKeyType.Int, "VSync: 1 on (default), 0 off"),
    };

    /// <summary>The more-games carousel's keys (listed under <see cref="Private"/>), per carousel: base name, "_", its second key.</summary>
    public static StringKey MoreGamesList(string secondKey) => new("KEY_LGS_XML_" + secondKey, "", "more-games list (XML)");

    public static StringKey MoreGamesLastCheck(string secondKey) => new("KEY_LGS_LastCheck_" + secondKey, "", "more-games: time of the last check");

    public static IntKey MoreGamesGameIndex(string secondKey) => new("KEY_LGS_GameIndex_" + secondKey, 0, "more-games: last shown game");

    public static IntKey MoreGamesPictureIndex(string secondKey) => new("KEY_LGS_GamePictureIndex_" + secondKey, 0, "more-games: last shown picture");

    /// <summary>Every entry of the catalogue. The publisher layer's settings store (its demo scenes only) keeps caller-named settings and is not listed.</summary>
    /// <summary>The driving aids' and desktop settings' keys.</summary>
    private static readonly ICataloguedKey[] AidKeys =
    {
        ParkingSensors, KeyboardSteerRate, GamepadDeadZone, KeyBindings, TextScale, MusicVolume, EffectsVolume, PauseOnFocusLoss, KeysOverlaySeen,
    };

    public static IReadOnlyList<ICataloguedKey> All { get; } = new ICataloguedKey[]
    {
        Money, ParkingStars, CareerDone, RampsDone, CheckpointDone, LockFree, LockRace, LockDrift, LockStunt,
        Control, Sound, ManualGear, Language, Localization,
        Paint, WindowTint, Rim, Spoiler, Decal, Detail, Cover, Exhaust, ExhaustSound,
        SuspensionFront, SuspensionRear, CamberFront, CamberRear, PlateInMenu, PlateInPlay,
        OwnedRim, OwnedPaint, OwnedWindowTint, OwnedExhaust, OwnedSpoiler, OwnedDecal, OwnedDetail, OwnedCover,
        TutorialDone, PromotedGame, AppLanguage, IsVerified, IdentityNum, UserName,
    }.Concat(AidKeys).Concat(Private).ToArray();

    /// <summary>The completion (stars for parking) prefix of a mode's levels.</summary>
    public static IntKeyPrefix LevelDone(LevelMode mode) => mode switch
    {
        LevelMode.Parking => ParkingStars,
        LevelMode.Career => CareerDone,
        LevelMode.Checkpoint => CheckpointDone,
        _ => RampsDone,
    };

    /// <summary>The entry <paramref name="key"/> belongs to, or null when the catalogue does not list it.</summary>
    public static ICataloguedKey? Find(string key) => All.FirstOrDefault(e => e.Matches(key));

    /// <summary>
    /// The int key named <paramref name="key"/> with its catalogued default, for the design's operations that take a
    /// key by name (<c>Utilities.GetLockState</c>, the garage's purchase). A name outside the catalogue is logged and read with 0.
    /// </summary>
    public static IntKey IntNamed(string key)
    {
        switch (Find(key ?? ""))
        {
            case IntKey k: return k;
            case IntKeyPrefix p: return new IntKey(key!, p.Default, p.Meaning);
            case KeyPattern pattern: return pattern.For(key!);
            case null:
                Engine.Log.Warning($"Stored key '{key}' is not in the key catalogue");
                return new IntKey(key ?? "", 0, "not catalogued");
            default:
                Engine.Log.Warning($"Stored key '{key}' is not an int key");
                return new IntKey(key!, 0, "not catalogued");
        }
    }
}
