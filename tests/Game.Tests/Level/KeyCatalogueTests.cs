/*
 * Checks the catalogue of saved keys from three sides: the values it reads, the names it matches
 * and the code that uses it. The first test reads defaults through typed entries on a freshly
 * booted host, and the name tests call ProgressKeys.Find and the indexers without booting one.
 * Another scans the source tree for raw store calls. The last plays a session through MenuHost,
 * collects the key names from the database file and passes them to Find. The host tests share
 * process-wide game state, so the class belongs to the GameScenes collection, which runs alone.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.Menu;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Level;

[Collection("GameScenes")]
public sealed class KeyCatalogueTests
{
    /// <summary>
    /// Reads go through the typed entries before anything is written, so each value is the entry's
    /// own default. The writes come last in their own section, because a stored value would hide
    /// the default.
    /// </summary>
    [Fact]
    public void A_fresh_install_reads_the_catalogued_defaults_and_no_language()
    {
        using var host = ParkingHost.Boot(LevelSelectionScene.Parking.Name);
        Assert.Equal(17500, ProgressKeys.Money.Read());
        Assert.Equal(17500, Utilities.Money);
        Assert.Equal(0, ProgressKeys.Control.Read());
        Assert.Equal(0.5f, ProgressKeys.Sound.Read());
        Assert.Equal(0, ProgressKeys.ManualGear.Read());
        foreach (var k in new[] { ProgressKeys.Paint, ProgressKeys.WindowTint, ProgressKeys.Rim, ProgressKeys.Spoiler, ProgressKeys.Decal,
                     ProgressKeys.Detail, ProgressKeys.Cover, ProgressKeys.Exhaust, ProgressKeys.ExhaustSound,
                     ProgressKeys.LockFree, ProgressKeys.LockRace, ProgressKeys.LockDrift, ProgressKeys.LockStunt })
            Assert.Equal(0, k.Read());
        Assert.Equal(0.15f, ProgressKeys.SuspensionFront.Read());
        Assert.Equal(0.15f, ProgressKeys.SuspensionRear.Read());
        Assert.Equal(0f, ProgressKeys.CamberFront.Read());
        Assert.Equal(0f, ProgressKeys.CamberRear.Read());

        // One key, two readers: the garage shows an empty plate, the car in play the maker's text.
        Assert.Equal("plaka", ProgressKeys.PlateInMenu.Name);
        // Both entries point at the same stored name and differ just in what they return while
        // nothing is stored: an empty string for the menu, the maker's text in play.
        Assert.Equal(ProgressKeys.PlateInMenu.Name, ProgressKeys.PlateInPlay.Name);
        Assert.Equal("", ProgressKeys.PlateInMenu.Read());
        Assert.Equal("TARVO GAMES", ProgressKeys.PlateInPlay.Read());

        // "language" has no default: its absence is what the menu tests for.
        Assert.False(ProgressKeys.Language.TryRead(out var language));
        // On a miss TryRead returns false and leaves 0 in the out value. 0 could pass for a real
        // language number, so callers must go by the returned bool.
        Assert.Equal(0, language);
        ProgressKeys.Language.Write(1);
        Assert.True(ProgressKeys.Language.TryRead(out language));
        Assert.Equal(1, language);

        // The loop starts at -1 because a level index of -1 also makes a key, such as "p_-1" for
        // parking, and that one must be unset too.
        foreach (var mode in Enum.GetValues<LevelMode>())
            for (var i = -1; i < LevelLayouts.For(mode).Count; i++)
                Assert.False(ProgressKeys.LevelDone(mode)[i].IsSet());
        Assert.False(Utilities.GetLockState("j_3"));
        // Ties the typed entry to the older string lookup: OwnedRim[3] stores under "j_3", the
        // name GetLockState is given. Writing 2 rather than 1 shows that the lookup does not
        // insist on exactly 1.
        ProgressKeys.OwnedRim[3].Write(2);
        Assert.True(Utilities.GetLockState("j_3"));
    }

    /// <summary>
    /// The second argument is the Name of the entry that should claim the key. It comes in three
    /// forms: a prefix completed by an index ("p_" for "p_5" and "p_-1"), a regular expression
    /// ("^KEY_LGS_(LastCheck|XML)_.+$"), or the whole key itself ("plaka").
    /// </summary>
    [Theory]
    [InlineData("p_5", "p_")]
    [InlineData("p_-1", "p_")]
    [InlineData("career_39", "career_")]
    [InlineData("cp_0", "cp_")]
    [InlineData("ramps_12", "ramps_")]
    [InlineData("v_4", "v_")]
    [InlineData("gearTutorDone", "^[a-z][A-Za-z0-9]*TutorDone$")]
    [InlineData("com.tarvo.city", @"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    [InlineData("KEY_LGS_XML_main", "^KEY_LGS_(LastCheck|XML)_.+$")]
    [InlineData("plaka", "plaka")]
    [InlineData("window_w", "window_w")]
    public void Keys_made_at_run_time_belong_to_their_catalogue_entry(string key, string entry)
    {
        // An unmatched key gives null here, which fails the comparison with the entry name instead
        // of throwing.
        Assert.Equal(entry, ProgressKeys.Find(key)?.Name);
    }

    /// <summary>
    /// Near misses: a prefix with no index, with a letter for an index, or with text after the
    /// digits; a capital letter where the stored key is "money"; a tutorial name without its "Done"
    /// ending; and the empty string.
    /// </summary>
    [Theory]
    [InlineData("p_")]
    [InlineData("p_x")]
    [InlineData("p_1x")]
    [InlineData("Money")]
    [InlineData("gearTutor")]
    [InlineData("")]
    public void Names_outside_the_catalogue_are_not_matched(string key) => Assert.Null(ProgressKeys.Find(key));

    [Fact]
    public void Prefix_keys_are_the_prefix_and_the_index_in_plain_decimal()
    {
        // The index is appended as it stands, with no padding and with its minus sign, so saves
        // made under these names stay readable only while this format holds.
        Assert.Equal("p_5", ProgressKeys.ParkingStars[5].Name);
        Assert.Equal("p_-1", ProgressKeys.ParkingStars[-1].Name);
        Assert.Equal("career_10", ProgressKeys.LevelDone(LevelMode.Career)[10].Name);
        // String entries are left out of the uniqueness check because one stored name may have two
        // of them with different defaults, as the plate does. For the rest, a repeated name would
        // let two settings overwrite each other.
        var names = ProgressKeys.All.Where(e => e is not StringKey).Select(e => e.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>Game code reaches the store only through the catalogue; the few layers that keep their own keys are named here.</summary>
    [Fact]
    public void No_code_outside_the_catalogue_reads_or_writes_the_store_directly()
    {
        var root = RepoFolder.Root;
        // Entries are compared as path prefixes, so the folder exempts all files below it, while a
        // full file name exempts that file. Paths are relative to the repository root and use
        // forward slashes.
        var allowed = new[]
        {
            "src/Game/level/progress/", // the typed layer itself
            "src/Game/platform/setting/PreferenceSettingHelper.cs", // caller-named settings of the demo scenes
            "src/Engine.Desktop/DesktopHost.cs", // its window keys are listed as private keys
        };
        var call = new Regex(@"\bPrefs\s*\.\s*(GetInt|GetFloat|GetString|SetInt|SetFloat|SetString|HasKey|DeleteKey)\s*\(");
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Backslashes become slashes so the prefixes below also match on Windows.
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            // The engine's own sources and generated build folders are passed over.
            if (rel.StartsWith("src/Engine/", StringComparison.Ordinal) || rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
            if (allowed.Any(a => rel.StartsWith(a, StringComparison.Ordinal))) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                if (call.IsMatch(lines[i])) offenders.Add($"{rel}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(offenders.Count == 0, "raw store calls outside the key catalogue:\n" + string.Join("\n", offenders));

        // The desktop host is exempt from the scan above, so its keys are checked here by reading
        // its Pref… string constants from the source. Each must resolve to a PrivateKey entry; a
        // match of another kind fails as well.
        var desktop = File.ReadAllText(Path.Combine(root, "src/Engine.Desktop/DesktopHost.cs"));
        foreach (Match m in Regex.Matches(desktop, @"const string Pref\w+ = ""([^""]+)"""))
            Assert.True(ProgressKeys.Find(m.Groups[1].Value) is PrivateKey, $"desktop key '{m.Groups[1].Value}' is not in the catalogue");
    }

    /// <summary>A tour through the menu, the garage, the settings and a won parking level writes only catalogued keys.</summary>
    [Fact]
    public void Every_key_a_real_session_writes_is_in_the_catalogue()
    {
        ParkingHost.ResetStatics();
        var keys = new List<string>();
        using (var h = new MenuHost())
        {
            // Buying rim 1 should leave its ownership key "j_1", and choosing a rim the "jant"
            // key; both are looked for at the end.
            h.OpenGarage("Cat_Rims");
            h.Press("Jant_Item_1", 0);
            h.Press("Btn_BuyConfirm", 0);
            h.Press("Jant_Item_0", 0);
            var m = h.Menu;
            // Setting the text is followed by a direct call to the handler, standing for the
            // player finishing the edit.
            m.plakaField!.text = "34 TC 58";
            m.PlakaField();
            m.slid_left!.value = 0.2f;
            m.slid_right!.value = 0.1f;
            m.slid_camberFront!.value = 2f;
            m.slid_camberRear!.value = -2f;
            foreach (var click in new Action<int>[] { m.ColorClick, m.WindowClick, m.ExhaustClick, m.SpoilerClick, m.DecalClick, m.DetailClick, m.coverClick })
                click(0);
            m.sound!.value = 0.3f;
            m.SteeringRight();
            m.ManuelGear();
            m.ChangeLanguage();
            var graphics = h.Host.World.FindObjectOfType<Parking.Game.Menus.GraphicsOptions>()!;
            graphics.NextPreset();
            graphics.NextFrameCap();
            graphics.ToggleVSync();

            Level_Park.selectedLeveL_park = 0;
            h.Host.Scenes.LoadScene(ParkingScene.Name);
            h.Host.RunFrames(3);
            Assert.True(h.Host.Click("GearTutorClose"));
            var layout = LevelLayouts.For(LevelMode.Parking).Get(0)!;
            // ManuelGear() above has already written this key; 0 puts back the fresh-install value
            // before the level is played to its end.
            ProgressKeys.ManualGear.Write(0);
            var gm = h.Host.World.FindObjectOfType<GameManager>()!;
            var car = h.Host.World.Find("Car_0")!;
            var goal = layout.Objects.Single(o => o.Target);
            // Body and transform are both moved so that physics and scene agree on the place. The
            // height is kept, so the car stays at the level it stood on.
            car.GetComponent<Rigidbody>()!.position = new Vector3(goal.X, car.transform.position.Y, goal.Z);
            car.transform.position = new Vector3(goal.X, car.transform.position.Y, goal.Z);
            Assert.True(h.Host.RunUntil(() => gm.Outcome != LevelOutcome.Running, 300), "the level never ended");

            // Read from the file itself, beside the running game, so nothing the store keeps in memory only is counted.
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = h.Prefs.FilePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read()) keys.Add(r.GetString(0));
        }
        // These names prove the tour really reached the settings. Without them, a session that
        // wrote nothing would pass the stray-key check below.
        foreach (var expected in new[] { "money", "j_1", "jant", "plaka", "sus_on", "camber_arka", "renk", "cover", "egzozSound", "sound", "control", "manuelGear", "language", "localization", "gearTutorDone", "p_0", "graphics_preset", "frame_cap", "vsync" })
            Assert.Contains(expected, keys);
        var strays = keys.Where(k => ProgressKeys.Find(k) == null).ToList();
        Assert.True(strays.Count == 0, "keys written that the catalogue does not list: " + string.Join(", ", strays));
    }
}
