/*
 * Presses the main menu's real buttons to unlock maps with money or by a rewarded video, and
 * checks the result in three places: the lock objects on screen, the static izlendimi flags of
 * Reward_Free, and the stored Lock keys. The flags outlive a host, so they are cleared before each
 * menu starts; whatever is set afterwards must have come from the store or from the test's own
 * presses. Menu builds a menu-only host, while the video test uses AdHost with a recording
 * activity in place of the Android side, then reopens the same folder to prove that the unlock was
 * saved.
 */
using Parking.AndroidSide;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Platform;
using Parking.Game.Scenes;
using Parking.Game.Tests.Ads;
using Parking.Game.Tests.Menu;
using Parking.Game.Tests.Platform;

namespace Parking.Game.Tests.Maps;

/// <summary>The main menu's map unlocks through its real buttons, with the store in a real SQLite file.</summary>
[Collection("GameScenes")]
public sealed class MapUnlockTests
{
    // Stand-ins for the map scenes, so every lock shows whatever is built yet; the real scenes come first in the list.
    private static readonly SceneDefinition[] MapScenes = new[] { "FreeMap", "Race", "Drift", "Stunt" }
        .Select(n => GameScenes.AsGameScene(new SceneDefinition(n, _ => new GameObject(n + "Ground"))))
        .ToArray();

    /// <summary>
    /// Does what the end of a process would do to these flags, so the next host has to take its
    /// unlocks from the preference file.
    /// </summary>
    private static void ForgetUnlocks() =>
        Reward_Free.izlendimi_free = Reward_Free.izlendimi_race = Reward_Free.izlendimi_drift = Reward_Free.izlendimi_stunt = false;

    /// <summary>
    /// The flags are cleared before the host is built, because the menu may read them as it starts.
    /// The seed fills the store for a test, and a folder passed in reopens a store that an earlier
    /// host wrote.
    /// </summary>
    private static MenuHost Menu(Action<PreferenceStore>? seed = null, string? folder = null)
    {
        ForgetUnlocks();
        return new MenuHost(seed: seed, folder: folder, extraScenes: MapScenes);
    }

    private static Reward_Free Reward(MenuHost h) => h.Host.World.FindObjectOfType<Reward_Free>()!;

    [Fact]
    public void Money_exactly_the_price_buys_the_map_in_one_purchase_and_leaves_0()
    {
        // A plain instance is enough to read the default price, so the test follows a change of
        // price instead of repeating the number.
        var price = new Reward_Free().priceFree;
        using var h = Menu(p => p.SetInt("money", price));
        var reward = Reward(h);
        h.Press("Btn_Play");
        // the map button lies under its lock: the press opens the buy dialog, not the map
        h.Press("Mode_Free", 0.1f);
        Assert.True(reward.BuyPanelFree!.activeSelf);
        Assert.Equal("MainMenu", h.Host.Scenes.ActiveScene.name);
        Assert.Equal($"Unlock FREE ROAM for {price:N0}?", h.Find<Text>("Question").text);
        h.Press("Btn_MapBuy", 0f);
        // The fallback 17500 makes a missing key fail here; a fallback of 0 would look the same as
        // money spent down to nothing.
        Assert.Equal(0, h.Prefs.GetInt("money", 17500));
        Assert.Equal(1, h.Prefs.GetInt("LockFree"));
        Assert.Equal("0", h.Menu.moneyText!.text);
        Assert.False(reward.BuyPanelFree.activeSelf);
        Assert.False(reward.Lock_free!.activeSelf);
        // now the button itself takes the press and opens the map
        h.Press("Mode_Free", 0f);
        h.Host.RunFrames(2);
        Assert.Equal("FreeMap", h.Host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void One_unit_short_opens_the_store_and_stores_nothing()
    {
        var price = new Reward_Free().priceStunt;
        // One unit under the price tests the edge of the comparison: together with the exact price
        // in the test above, it pins the rule to money >= price.
        using var h = Menu(p => p.SetInt("money", price - 1));
        var reward = Reward(h);
        h.Press("Btn_Play");
        h.Press("Lock_Stunt", 0.1f);
        h.Press("Btn_MapBuy", 0.1f);
        Assert.True(h.Menu.storePanel!.activeSelf);
        Assert.False(h.Menu.mainCanvas!.activeSelf);
        Assert.False(reward.BuyPanelStunt!.activeSelf);
        // A refused purchase must leave no trace: the money is whole, the key is absent rather
        // than stored as 0, and neither the flag nor the lock has changed.
        Assert.Equal(price - 1, h.Prefs.GetInt("money"));
        Assert.False(h.Prefs.HasKey("LockStunt"));
        Assert.False(Reward_Free.izlendimi_stunt);
        Assert.True(reward.Lock_stunt!.activeSelf);
        // closing the store brings the menu back with the map still locked
        h.Press("Btn_StoreClose", 0.1f);
        Assert.True(h.Menu.mainCanvas.activeSelf);
        Assert.True(reward.Lock_stunt.activeSelf);
    }

    [Fact]
    public void The_drift_video_removes_the_lock_in_the_next_frame_and_the_map_stays_open_after_a_restart()
    {
        // A fresh folder name for each run keeps an unlock saved by another run from opening the
        // map early.
        var folder = Path.Combine(Path.GetTempPath(), "parking-maps-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // AdHost is not built through Menu, so the flags have to be cleared by hand here.
            ForgetUnlocks();
            var activity = new RecordingActivity();
            // The block form disposes the first host before the second one below opens the same
            // folder.
            using (var ads = new AdHost("1", _ => activity, folder: folder, extraScenes: MapScenes))
            {
                var reward = ads.Host.World.FindObjectOfType<Reward_Free>()!;
                Assert.True(reward.Lock_drift!.activeSelf);
                ads.Press("Btn_Play");
                ads.Host.RunSeconds(1f);
                ads.Press("Lock_Drift");
                ads.Press("Btn_MapVideo");
                // Single fails on no call as well as on two, so one press must ask for exactly one
                // video, with the drift map's placement.
                Assert.Equal("Ad_3", activity.Calls.Single(c => c.Method == "ShowRewardedVideoAd").Args.Single());
                // the Android side's message arrives with the next frame, and that frame takes the lock away
                EnginePlayer.SendMessage(StartupSceneBuilder.RootName, "OnRewardedVideoAdSuccess", "Ad_3");
                Assert.True(reward.Lock_drift.activeSelf);
                ads.Host.RunFrames(1);
                Assert.True(Reward_Free.izlendimi_drift);
                Assert.False(reward.Lock_drift.activeSelf);
                Assert.Equal(17500, ads.Money);
                // The reward opens only the map whose video was shown; the free map's lock stays.
                Assert.True(reward.Lock_free!.activeSelf);
            }
            // a new process: the statics are gone, the file is read again
            using var again = Menu(folder: folder);
            var after = Reward(again);
            // Menu has just cleared this flag, so true here can only have been read back from the
            // file.
            Assert.True(Reward_Free.izlendimi_drift);
            Assert.False(after.Lock_drift!.activeSelf);
            Assert.True(after.Lock_race!.activeSelf);
            Assert.Equal(1, again.Prefs.GetInt("LockDrift"));
        }
        finally
        {
            // The second host goes out of scope with the try block, so it is disposed before this
            // runs. A file still held raises an IOException, which is swallowed so that cleanup
            // cannot fail the test.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each row pairs a write to the store with the warning it must cause. The first two hold an
    /// integer other than 1, so 2 does not count as unlocked; the last two hold a 1 of the wrong
    /// type, which is read as the default 0 instead of being converted.
    /// </summary>
    public static TheoryData<Action<PreferenceStore>, string?> NotOne => new()
    {
        { p => p.SetInt("LockRace", 2), "Reward_Free: 'LockRace' holds 2, not 1; that map stays locked" },
        { p => p.SetInt("LockRace", -1), "Reward_Free: 'LockRace' holds -1, not 1; that map stays locked" },
        { p => p.SetFloat("LockRace", 1f), "Preference 'LockRace' holds a float, not an int: reading the default 0 (the stored value is left as it is)" },
        { p => p.SetString("LockRace", "1"), "Preference 'LockRace' holds a string, not an int: reading the default 0 (the stored value is left as it is)" },
    };

    [Theory]
    [MemberData(nameof(NotOne))]
    public void A_key_holding_anything_but_the_integer_1_keeps_the_map_locked_with_a_log_line(Action<PreferenceStore> seed, string? warning)
    {
        using var h = Menu(seed);
        h.Host.RunFrames(2);
        Assert.False(Reward_Free.izlendimi_race);
        Assert.True(Reward(h).Lock_race!.activeSelf);
        Assert.Contains(warning, h.Lines(LogLevel.Warning));
        // Bad stored data is a warning, never an error, and the menu goes on running with the map
        // locked.
        Assert.Empty(h.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_locked_map_button_cannot_be_reached_with_the_keys_and_a_bought_one_can()
    {
        // Only the stunt map is unlocked in the store, so one menu shows a locked and an open
        // button side by side.
        using var h = Menu(p => p.SetInt("LockStunt", 1));
        h.Press("Btn_Play");
        var free = h.Find<Button>("Mode_Free");
        var stunt = h.Find<Button>("Mode_Stunt");
        Assert.False(free.interactable);
        Assert.True(stunt.interactable);
        // The overlay is a button of its own and must stay usable, since it is the way to the buy
        // dialog.
        Assert.True(h.Find<Button>("Lock_Free").interactable);
        // the locked button keeps its own look under the overlay
        Assert.Equal(free.colors.normalColor, free.colors.disabledColor);
    }

    [Fact]
    public void The_video_offer_without_the_publisher_layer_says_there_is_no_connection()
    {
        // This host is started without an ad activity, so the video request has nobody to answer
        // it.
        using var h = Menu();
        h.Press("Btn_Play");
        h.Press("Lock_Race", 0.1f);
        h.Press("Btn_MapVideo", 0.1f);
        Assert.True(Reward(h).NetConnetError!.activeSelf);
        // The failed offer must not store an unlock, not even as 0.
        Assert.False(h.Prefs.HasKey("LockRace"));
        h.Press("Btn_NetOk", 0.1f);
        Assert.False(Reward(h).NetConnetError!.activeSelf);
    }
}
