/*
 * Covers the "more games" carousel and the downloader that fills its picture cache. The two share
 * their state through the preferences (game list, time of the last check, current game and
 * picture) and through PNG files in the cache folder, both marked with a second key. Carousel
 * tests seed that state by hand and then boot a scene with a single controller; downloader tests
 * boot the real menu against the local server and run frames until the filling is done. State has
 * to be in place before boot, because the controller loads it when it is created.
 */
using System.Globalization;
using Parking.Engine;
using Parking.Game.Promo;

namespace Parking.Game.Tests.Promo;

[Collection("GameScenes")]
public sealed class MoreGamesTests
{
    /// <summary>
    /// Ends up in both preference keys and file names, for example "KEY_LGS_XML_t" and "a-0_t.png",
    /// so seeds and controller must use the same value.
    /// </summary>
    private const string Key = "t";

    /// <summary>
    /// Builds a game list in the XML form the controller reads. ("b", 2, true) gives game b with
    /// pictures b-0.png and b-1.png and an Android store entry; false gives it an iOS entry only.
    /// Ids are inserted unescaped, so they must be valid XML text.
    /// </summary>
    private static string List(params (string id, int pictures, bool android)[] games)
    {
        var x = "<MoreGameCollection><GameInfoCollection>";
        foreach (var (id, pictures, android) in games)
        {
            x += $"<GameInfo><Identifier>{id}</Identifier><Title>{id}</Title><StoreInfoCollection>";
            x += android ? $"<StoreInfo><Name>Android</Name><URL>https://store.example/{id}</URL></StoreInfo>" : "<StoreInfo><Name>iOS</Name><URL>https://apps.example/x</URL></StoreInfo>";
            x += "</StoreInfoCollection><ImageURLs>";
            for (var i = 0; i < pictures; i++) x += $"<URL>http://127.0.0.1:9/{id}-{i}.png</URL>";
            x += "</ImageURLs></GameInfo>";
        }
        return x + "</GameInfoCollection></MoreGameCollection>";
    }

    /// <summary>
    /// Puts a picture where the controller will look for it: id "a" with n = 2 becomes "a-2_t.png".
    /// The bytes are a real encoded PNG because the controller has to decode them.
    /// </summary>
    private static void WritePicture(string folder, string id, int n)
    {
        var dir = Directory.CreateDirectory(Path.Combine(folder, MoreGameController.CacheFolder)).FullName;
        var t = new Texture2D(4, 3);
        t.SetPixel(0, 0, Color.White);
        File.WriteAllBytes(Path.Combine(dir, $"{id}-{n}_{Key}.png"), ImageConversion.EncodeToPNG(t));
    }

    /// <summary>A scene holding one carousel (second key "t") with a picture target and a recorded link listener.</summary>
    private static (PromoHost h, MoreGameController c, List<string> links) Carousel(Action<PreferenceStore>? seed = null, Action<string>? prepare = null, string? folder = null)
    {
        // Not booted yet, so the caller can seed preferences and, in the next step, write cache
        // files into the host's folder before the controller exists.
        var h = new PromoHost(seed: seed, boot: false, folder: folder);
        prepare?.Invoke(h.Folder);
        var links = new List<string>();
        MoreGameController? c = null;
        h.Host.Boot(new[]
        {
            new SceneDefinition("Carousel", _ =>
            {
                var go = new GameObject("Carousel");
                var target = new GameObject("Picture", go.transform).AddComponent<RawImage>();
                c = go.AddComponent<MoreGameController>();
                c.SecondKey = Key;
                c.DestinationImage = target;
                c.OpenLinkListeners!.AddListener(links.Add);
            }),
        }, 0);
        // The first frame runs with key, picture target and listener already assigned, so tests
        // look at a controller that has finished starting.
        h.Host.RunFrames(1);
        return (h, c!, links);
    }

    /// <summary>
    /// Marks the list as checked just now, so no new check is due and the stored list is used. The
    /// "o" format with the invariant culture reads back the same whatever the machine's regional
    /// settings.
    /// </summary>
    private static void Checked(PreferenceStore p) => p.SetString("KEY_LGS_LastCheck_" + Key, DateTime.Now.ToString("o", CultureInfo.InvariantCulture));

    [Fact]
    public void NoKeysAtAll_ShowsNothing_IndicesZero_ACheckIsDue()
    {
        var (h, c, _) = Carousel();
        // The host comes out of a deconstructed tuple, which cannot be declared with using, so
        // this block disposes it.
        using (h)
        {
            Assert.Null(c.DestinationImage!.texture);
            Assert.Equal((0, 0), (c.GameIndex, c.PictureIndex));
            Assert.True(c.IsCheckDue);
        }
    }

    [Fact]
    public void FromTheLastPictureOfTheLastGame_TheNextWrapsToTheFirstGame_AndIsStored()
    {
        var (h, c, _) = Carousel(p =>
        {
            p.SetString("KEY_LGS_XML_" + Key, List(("a", 3, true), ("b", 2, true)));
            p.SetInt("KEY_LGS_GameIndex_" + Key, 1);
            p.SetInt("KEY_LGS_GamePictureIndex_" + Key, 0);
            Checked(p);
        }, f =>
        {
            // One file for each of the 3 + 2 listed pictures; a single gap would leave the cache
            // incomplete and the carousel would not show a picture at start.
            foreach (var (id, n) in new[] { ("a", 0), ("a", 1), ("a", 2), ("b", 0), ("b", 1) }) WritePicture(f, id, n);
        });
        using (h)
        {
            // Created with a fresh check and a complete cache, it showed the next picture at once: b, picture 1.
            Assert.Equal((1, 1), (c.GameIndex, c.PictureIndex));
            Assert.IsType<Texture2D>(c.DestinationImage!.texture);
            // Game b has pictures 0 and 1, so the step from (1, 1) runs past its last picture and
            // then past the last game, back to (0, 0).
            c.UI_EVENT_NextImage();
            Assert.Equal((0, 0), (c.GameIndex, c.PictureIndex));
            // The default of -1 separates a stored 0 from a key that was never written.
            Assert.Equal(0, h.Prefs.GetInt("KEY_LGS_GameIndex_" + Key, -1));
            Assert.Equal(0, h.Prefs.GetInt("KEY_LGS_GamePictureIndex_" + Key, -1));
        }
    }

    [Fact]
    public void FiftyFilesInTheCache_AreAllDeleted_AndTheListAndCheckForgotten()
    {
        var (h, c, _) = Carousel(p =>
        {
            p.SetString("KEY_LGS_XML_" + Key, List(("a", 1, true)));
            // With a fresh check stored, IsCheckDue can be true below only if clearing the cache
            // also dropped the time stamp.
            Checked(p);
        }, f =>
        {
            var dir = Directory.CreateDirectory(Path.Combine(f, MoreGameController.CacheFolder)).FullName;
            for (var i = 0; i < 50; i++) File.WriteAllBytes(Path.Combine(dir, $"old{i}.png"), new byte[] { 1 });
        });
        using (h)
        {
            Assert.Empty(Directory.GetFiles(Path.Combine(h.Folder, MoreGameController.CacheFolder)));
            Assert.False(h.Prefs.HasKey("KEY_LGS_XML_" + Key));
            Assert.True(c.IsCheckDue);
            Assert.Null(c.DestinationImage!.texture);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("this is not xml")]
    [InlineData("<MoreGameCollection><GameInfoCollection>")]
    [InlineData("<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><MoreGameCollection><GameInfoCollection><GameInfo><Identifier>&e;</Identifier></GameInfo></GameInfoCollection></MoreGameCollection>")]
    public void AStoredListThatIsEmptyOrNotXml_IsLogged_AndNothingIsShown(string stored)
    {
        // The check is fresh, so the controller has to work with the stored text. The last case
        // declares an external entity that points to a local file; it must be rejected as
        // unreadable rather than resolved.
        var (h, c, _) = Carousel(p =>
        {
            p.SetString("KEY_LGS_XML_" + Key, stored);
            Checked(p);
        });
        using (h)
        {
            Assert.Null(c.LatestGameCollection);
            Assert.Null(c.DestinationImage!.texture);
            // Stepping on without a list must neither throw nor put up a picture.
            c.UI_EVENT_NextImage();
            Assert.Null(c.DestinationImage.texture);
            Assert.Contains(h.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        }
    }

    [Fact]
    public void TheStoreLink_GoesOutOnlyForAnAndroidEntry()
    {
        // No pictures are cached here, so following the link depends on the stored list alone, not
        // on a picture being shown.
        var (h, c, links) = Carousel(p => p.SetString("KEY_LGS_XML_" + Key, List(("a", 1, false), ("b", 1, true))));
        using (h)
        {
            c.UI_EVENT_OpenCurrentGameURL();
            Assert.Empty(links);
            // Game a has a single picture, so one step already moves on to game b, which has the
            // Android entry.
            c.UI_EVENT_NextImage();
            c.UI_EVENT_OpenCurrentGameURL();
            Assert.Equal(new[] { "https://store.example/b" }, links);
            c.UI_EVENT_Reset();
            Assert.Null(c.CurrentGame);
            // Reset stores an empty string instead of deleting the key; with the key gone the
            // default "x" would come back.
            Assert.Equal("", h.Prefs.GetString("KEY_LGS_XML_" + Key, "x"));
        }
    }

    [Fact]
    public void TheFiller_CachesEveryListedPicture_AndAfterARestartWithTheServerStoppedTheCarouselShowsThem()
    {
        // A folder of the test's own, handed to both hosts, so that preferences and pictures
        // outlive the first one. The random part keeps parallel runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "parking-promo-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using (var h = new PromoHost(folder: folder))
            {
                var filler = h.Host.World.FindObjectOfType<MoreGamesDownloader>()!;
                // Running may still be null in the first frames; null compared with true is false,
                // so the loop also waits for the download to begin.
                Assert.True(h.RunUntil(() => filler.Running?.IsDone == true), "the cache was not filled");
                var files = Directory.GetFiles(Path.Combine(folder, MoreGameController.CacheFolder)).Select(Path.GetFileName).Order().ToArray();
                // The menu's carousel uses "menu" as its second key. Two, two and three pictures
                // make the 7 files, and the exact list also rules out leftovers.
                Assert.Equal(new[] { "citydrive-0_menu.png", "citydrive-1_menu.png", "rallydust-0_menu.png", "rallydust-1_menu.png", "truckpark-0_menu.png", "truckpark-1_menu.png", "truckpark-2_menu.png" }, files);
                Assert.StartsWith("<?xml", h.Prefs.GetString("KEY_LGS_XML_menu", ""));
                Assert.IsType<Texture2D>(h.Host.World.FindObjectOfType<MoreGameController>()!.DestinationImage!.texture);
            }
            // Same folder but no server, so whatever is shown now can only come from the disk.
            using (var again = new PromoHost(folder: folder, serverStopped: true))
            {
                var c = again.Host.World.FindObjectOfType<MoreGameController>()!;
                // The time of the last check was saved by the first host; as it is still fresh,
                // the downloader does not start, which the null Running below confirms.
                Assert.False(c.IsCheckDue);
                Assert.IsType<Texture2D>(c.DestinationImage!.texture);
                Assert.Null(again.Host.World.FindObjectOfType<MoreGamesDownloader>()!.Running);
                // The panel opens from the menu's MORE GAMES button and names the game shown.
                Assert.True(again.Host.Click("Btn_More"));
                again.Host.RunFrames(2);
                Assert.True(again.Host.World.FindObjectOfType<MoreGamesPanel>()!.IsOpen);
                Assert.Equal(c.CurrentGame!.Title, again.Host.World.Find("MoreGamesGameTitle")!.GetComponent<Text>()!.text);
            }
        }
        finally
        {
            // Pooled SQLite connections keep the preference file open after the hosts are
            // disposed, and on Windows an open file would make the deletion fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("../../x", true)]
    [InlineData("not a list", false)]
    public void TheFiller_KeepsPicturesInsideTheCache_AndIgnoresAListThatIsNotOne(string identifierOrBody, bool isIdentifier)
    {
        // The flag decides what the text is: the identifier of an otherwise normal game entry, or
        // the whole body the server returns in place of a list.
        using var h = new PromoHost(o =>
        {
            if (isIdentifier) o.MoreGames = new() { new Parking.Services.Promo.MoreGameEntry { Identifier = identifierOrBody, Title = "X", Pictures = 1 } };
            else o.RawMoreGames = identifierOrBody;
        });
        var filler = h.Host.World.FindObjectOfType<MoreGamesDownloader>()!;
        Assert.True(h.RunUntil(() => filler.Running?.IsDone == true));
        var cache = Path.Combine(h.Folder, MoreGameController.CacheFolder);
        // Only the picture a climbing name would write counts: other programs may keep their own files beside the folder.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(h.Folder)!, "x-*_menu.png"));
        Assert.Empty(Directory.GetFiles(h.Folder, "*.png"));
        if (isIdentifier)
        {
            // The stand-in does not serve a picture for a name like that: nothing is cached, nothing leaves the folder.
            Assert.All(Directory.GetFiles(cache), f => Assert.Equal(cache, Path.GetDirectoryName(f)));
        }
        else
        {
            // GetFiles throws on a missing folder, so this also requires that the cache folder
            // exists even though the list was refused.
            Assert.Empty(Directory.GetFiles(cache));
            // The refused text must not be stored, or the carousel would meet it again as its
            // saved list at the next start.
            Assert.False(h.Prefs.HasKey("KEY_LGS_XML_menu"));
            Assert.True(h.Logged("the downloaded game list is not one"));
        }
    }

    [Fact]
    public void TheFiller_DropsAPictureThatDoesNotDecode_AndShowsNothingForIt()
    {
        // Booted by hand further down, because the list must contain the server's own picture
        // address, which is known only once the host object exists.
        using var h = new PromoHost(o => o.BrokenPicture = true, boot: false);
        var broken = h.Server.Url(Parking.Services.Promo.PromoOptions.PromotionPicturePath);
        h.Server.Services.Options.Promo.RawMoreGames =
            $"<MoreGameCollection><GameInfoCollection><GameInfo><Identifier>g</Identifier><ImageURLs><URL>{broken}</URL></ImageURLs></GameInfo></GameInfoCollection></MoreGameCollection>";
        h.Host.Boot(Parking.Game.Scenes.GameBuildList.Create(), Parking.Game.Scenes.GameBuildList.MainMenu);
        h.Host.RunFrames(1);
        var filler = h.Host.World.FindObjectOfType<MoreGamesDownloader>()!;
        Assert.True(h.RunUntil(() => filler.Running?.IsDone == true));
        Assert.Empty(Directory.GetFiles(Path.Combine(h.Folder, MoreGameController.CacheFolder)));
        Assert.True(h.Logged("could not be decoded"));
        var c = h.Host.World.FindObjectOfType<MoreGameController>()!;
        // The dropped picture leaves a gap, so the cache does not count as complete and the
        // carousel keeps its image empty.
        Assert.False(c.IsCacheComplete());
        Assert.Null(c.DestinationImage!.texture);
    }

    [Fact]
    public void PictureFilesOfUnsafeIdentifiers_StayInsideTheFolder()
    {
        var (h, c, _) = Carousel();
        using (h)
        {
            // Made absolute and normalised, so it can be compared as text with the directory part
            // of the returned paths.
            var folder = Path.GetFullPath(MoreGameController.PictureFolder);
            foreach (var id in new[] { "../../x", "/etc/passwd", "..", "a/b", "ok-name" })
            {
                var file = c.PictureFile(new GameInfo { Identifier = id }, 0);
                Assert.NotNull(file);
                // GetDirectoryName does not resolve "..", so a climbing name leaves its dots in
                // the directory part and a name like "a/b" adds a subfolder; both would break this
                // equality.
                Assert.Equal(folder, Path.GetDirectoryName(file));
            }
            // A harmless identifier must come through unchanged, otherwise pictures already cached
            // under it would no longer be found.
            Assert.EndsWith("ok-name-0_t.png", c.PictureFile(new GameInfo { Identifier = "ok-name" }, 0));
        }
    }
}
