/*
 * Runs the promotion pop-up against a local test server, from the fetched record and picture to
 * the stored reaction. Building the host boots the menu, which already makes one attempt; that
 * attempt fetches and caches the picture but does not show the panel, so a test needs a further
 * attempt to see it. The reaction is kept in the preferences under the promoted game's id, 1 for
 * opened and 2 for closed, and steers later attempts. The other tests feed in hostile or broken
 * records and check that files and the game's own progress stay untouched.
 */
using Parking.Engine;
using Parking.Game.Promo;

namespace Parking.Game.Tests.Promo;

[Collection("GameScenes")]
public sealed class CrossPromotionTests
{
    private const string Id = "com.tarvo.citydrive";

    /// <summary>
    /// Joins the name unchanged, so it suits plain names such as "City Drive" but not those the
    /// promotion code reduces first.
    /// </summary>
    private static string CachedPicture(PromoHost h, string name) => Path.Combine(h.Folder, CrossPromotion.CacheFolder, name + ".jpg");

    [Fact]
    public void TheMenuOpening_FetchesButNeverShows_ALaterAttemptShowsTheCachedPicture()
    {
        using var h = new PromoHost();
        // The menu's own attempt was the first of the program: picture fetched and cached, pop-up not shown.
        Assert.False(h.Panel.activeSelf);
        Assert.Equal(1, h.Server.Services.Promotion.PictureRequests);
        Assert.True(File.Exists(CachedPicture(h, "City Drive")));
        Assert.Equal("PLAY NOW", h.Promotion.buttonText!.text);

        h.Attempt();
        Assert.True(h.Panel.activeSelf);
        var shown = Assert.IsType<Texture2D>(h.Promotion.Image_Background!.texture);
        Assert.Equal((640, 360), (shown.width, shown.height));
        // From the file this time.
        Assert.Equal(1, h.Server.Services.Promotion.PictureRequests);
        // Showing the pop-up stores nothing by itself; a key appears once the player presses one
        // of its buttons.
        Assert.False(h.Prefs.HasKey(Id));
    }

    [Theory]
    [InlineData("Btn_PromotionOpen", 1)]
    [InlineData("Btn_PromotionClose", 2)]
    public void TheReaction_IsStoredUnderTheGamesId(string button, int reaction)
    {
        using var h = new PromoHost();
        // The boot attempt stayed hidden, so this one opens the panel and makes its buttons
        // clickable.
        h.Attempt();
        Assert.True(h.Host.Click(button));
        Assert.False(h.Panel.activeSelf);
        Assert.Equal(reaction, h.Prefs.GetInt(Id, 0));
        // The default equals the expected value, so an absent key passes; a reaction written to
        // the wrong key would read as 1 or 2.
        Assert.Equal(17500, h.Prefs.GetInt("money", 17500));
    }

    [Fact]
    public void AFollowedGame_IsNeverShownAgain_ButANewIdIs()
    {
        using var h = new PromoHost(seed: p => p.SetInt(Id, 1));
        for (var i = 0; i < 3; i++) h.Attempt();
        Assert.False(h.Panel.activeSelf);
        // No request at all, not even from the boot attempt: the stored reaction is checked before
        // the picture is fetched.
        Assert.Equal(0, h.Server.Services.Promotion.PictureRequests);

        // The server's record changes while the host runs. Two attempts follow, because the first
        // one to get past the reaction check fetches the picture without showing it.
        h.Server.Services.Options.Promo.PromoId = "com.tarvo.truckpark";
        h.Attempt();
        h.Attempt();
        Assert.True(h.Panel.activeSelf);
    }

    [Fact]
    public void AClosedGame_ComesBackAboutOneTimeInThree()
    {
        using var h = new PromoHost(seed: p => p.SetInt(Id, 2));
        // A fixed seed makes the draws repeatable, so the test cannot fail by chance from run to
        // run.
        Rand.InitState(19);
        h.Attempt(); // uses up the first attempt if the draw lets it through
        var shown = 0;
        // For 60 draws at one in three the standard deviation is √(60 · 1/3 · 2/3) ≈ 3.65, so
        // limits 11 away from the mean of 20 are just over three of them.
        const int draws = 60;
        for (var i = 0; i < draws; i++)
        {
            // Hidden before each draw, otherwise a panel left open by an earlier draw would be
            // counted again.
            h.Promotion.Panel_CrossPromotion!.SetActive(false);
            h.Attempt();
            if (h.Panel.activeSelf) shown++;
        }
        // One in three: 20 expected; the bounds are more than three standard deviations wide.
        Assert.InRange(shown, 9, 31);
        Assert.Equal(2, h.Prefs.GetInt(Id, 0));
    }

    [Fact]
    public void ARecordWithShowPromoFalse_ShowsNothingWritesNothing()
    {
        using var h = new PromoHost(o => o.ShowPromo = false);
        h.Attempt();
        Assert.False(h.Panel.activeSelf);
        Assert.Equal(0, h.Server.Services.Promotion.PictureRequests);
        // Not even the folder may exist, so a switched-off record has to be dropped before any
        // cache work begins.
        Assert.False(Directory.Exists(Path.Combine(h.Folder, CrossPromotion.CacheFolder)));
        Assert.False(h.Prefs.HasKey(Id));
    }

    [Theory]
    [InlineData("../../x")]
    [InlineData("/tmp/evil")]
    [InlineData("..")]
    [InlineData("a\\..\\..\\b")]
    public void ARecordNamedLikeAPath_WritesOnlyInsideTheCacheFolder(string name)
    {
        using var h = new PromoHost(o => o.PromoName = name);
        var cache = Path.Combine(h.Folder, CrossPromotion.CacheFolder);
        var files = Directory.GetFiles(cache);
        // The boot attempt has already written the picture, so exactly one file is expected, under
        // a name stripped of its path parts.
        var file = Assert.Single(files);
        Assert.EndsWith(".jpg", file);
        Assert.DoesNotContain("..", Path.GetFileName(file));
        // Nothing beside or above the data folder.
        Assert.Empty(Directory.GetFiles(h.Folder, "*.jpg"));
        // Where "../../x" would land when climbing two levels from the cache folder: beside the
        // data folder, as x.jpg.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(h.Folder)!, "x.jpg")));
        Assert.True(h.Logged("is not a plain file name"));
        // The reduced name still serves as the cache: no second download.
        h.Attempt();
        Assert.True(h.Panel.activeSelf);
        Assert.Equal(1, h.Server.Services.Promotion.PictureRequests);
    }

    [Theory]
    [InlineData("money")]
    [InlineData("p_0")]
    [InlineData("KEY_LGS_XML_menu")]
    [InlineData("com.tarvo/../x")]
    [InlineData("")]
    public void APromotionIdThatIsNotAStoreId_IsRefused_AndTheProgressIsUntouched(string id)
    {
        // Some of these ids are names of keys the game uses itself; accepting "money" would let a
        // reaction overwrite the player's balance.
        using var h = new PromoHost(o => o.PromoId = id, seed: p =>
        {
            p.SetInt("money", 4200);
            p.SetInt("p_0", 3);
        });
        h.Attempt();
        Assert.False(h.Panel.activeSelf);
        // Called directly because the closed panel offers no button to click. Had the id been
        // accepted, money would now be 1 or 2 instead of 4200.
        h.Promotion.OpenPlatformStore();
        h.Promotion.CloseCrossPromotion();
        Assert.Equal(4200, h.Prefs.GetInt("money", 0));
        Assert.Equal(3, h.Prefs.GetInt("p_0", 0));
        Assert.True(h.Logged("refused"));
    }

    [Fact]
    public void AnIdNamingTheGamesOwnKey_IsRefusedEvenIfStoreShaped()
    {
        Assert.Null(PromotedGameKey.For("money"));
        Assert.NotNull(PromotedGameKey.For("com.tarvo.city"));
        // In .NET a pattern ending in $ also matches before a final line break, so this case makes
        // sure the whole string is checked.
        Assert.Null(PromotedGameKey.For("com.tarvo.city\n"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("<html>502</html>")]
    [InlineData("{\"showPromo\": \"yes\"}")]
    [InlineData("[]")]
    public void AnAnswerThatIsNotARecord_IsLogged_AndNothingIsShown(string body)
    {
        // The bodies fail in different ways: two are not JSON, while the other two parse but have
        // the wrong value type or the wrong top-level shape. All have to end in the same log line.
        using var h = new PromoHost(o => o.RawPromotion = body);
        h.Attempt();
        Assert.False(h.Panel.activeSelf);
        Assert.True(h.Logged("Promotion record could not be read"));
    }

    [Fact]
    public void APictureThatDoesNotDecode_IsNotCached_ThePopUpStillShowsLater()
    {
        using var h = new PromoHost(o => o.BrokenPicture = true);
        h.Attempt();
        Assert.True(h.Panel.activeSelf);
        // The inner expression yields the texture only if it is a Texture2D wider than one pixel,
        // otherwise null. No texture or a one-pixel one therefore passes, a real picture fails.
        Assert.IsNotType<Texture2D>(h.Promotion.Image_Background!.texture is Texture2D { width: > 1 } t ? t : null);
        Assert.False(File.Exists(CachedPicture(h, "City Drive")));
        Assert.True(h.Logged("could not be decoded"));
    }

    [Fact]
    public void AnUnreachableFeed_LogsTheWarningOnly()
    {
        using var h = new PromoHost(serverStopped: true);
        Assert.True(h.Logged("Load json file error: "));
        Assert.False(h.Panel.activeSelf);
    }
}
