/*
 * Drives the garage shop of the real menu scene through button presses and checks three results
 * together: the stored preferences, the panels, and the look of the showroom car. Each test builds
 * its own MenuHost, opens a category, presses an item, then confirms or cancels. An item is
 * previewed before it is paid for, so the tests compare the car before, during and after the
 * dialog. Where an assertion depends on a default, the fallback passed to GetInt decides whether a
 * missing key would be noticed.
 */
using Parking.Engine;

namespace Parking.Game.Tests.Menu;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. These need that because the live menu is
/// reached through the static Menu.instance.
/// </summary>
[Collection("GameScenes")]
public sealed class GarageShopTests
{
    /// <summary>
    /// Also searches inactive objects, because a marker such as Jant_Fitted_1 has to be found while
    /// it is hidden.
    /// </summary>
    private static GameObject Obj(MenuHost h, string name) => h.Host.World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no '{name}'");

    /// <summary>
    /// True only if all parts of the set are active, so a False result proves just that at least
    /// one part is hidden.
    /// </summary>
    private static bool RimShown(Parking.Game.Menus.Menu m, int style) => m.allJants[style].jant.All(r => r!.activeSelf);

    [Fact]
    public void BuyingRimOne_WithTheStartingMoney_LeavesTheRestAndKeepsTheRims()
    {
        using var h = new MenuHost();
        h.OpenGarage("Cat_Rims");
        // A settle time of 0 makes Press run no extra time, so the next assertions read what the
        // click itself left behind. The balance and the fitted markers are read only after a
        // further 0.1 s.
        h.Press("Jant_Item_1", 0);
        var m = h.Menu;
        Assert.True(m.buyPanel!.activeSelf);
        Assert.False(m.mainCanvas!.activeSelf);
        Assert.True(RimShown(m, 1)); // the preview
        Assert.Contains("15,000", m.buyQuestion!.text);
        // the dialog hides the menu's balance and shows its own
        h.Host.RunSeconds(0.1f);
        Assert.Equal("17,500", h.Find<Text>("BuyPanel_Money_Text").text);
        // a locked rim shows its picture under the lock; the standard rim is the fitted one
        Assert.NotNull(Obj(h, "Jant_Picture_1").GetComponent<Image>()!.sprite);
        Assert.True(Obj(h, "Jant_Fitted_0").activeSelf);
        Assert.False(Obj(h, "Jant_Fitted_1").activeSelf);
        h.Press("Btn_BuyConfirm", 0);

        // 17,500 minus the price of 15,000 leaves 2,500. The fallback of -1 makes a balance that
        // was never written fail here.
        Assert.Equal(2500, h.Prefs.GetInt("money", -1));
        Assert.Equal(1, h.Prefs.GetInt("j_1", 0));
        Assert.Equal(1, h.Prefs.GetInt("jant", 0));
        Assert.False(m.buyPanel.activeSelf);
        Assert.True(m.mainCanvas.activeSelf);
        Assert.False(m.rimLocks[1]!.activeSelf);
        Assert.Equal("2,500", m.moneyText!.text);
        h.Host.RunSeconds(0.1f);
        Assert.True(Obj(h, "Jant_Fitted_1").activeSelf);
        Assert.False(Obj(h, "Jant_Fitted_0").activeSelf);
        Assert.True(RimShown(m, 1));
        Assert.False(RimShown(m, 0));

        // Owned now: a second click selects it at once, without the buy panel or another payment.
        h.Press("Jant_Item_0", 0);
        h.Press("Jant_Item_1", 0);
        Assert.False(m.buyPanel.activeSelf);
        Assert.Equal(2500, h.Prefs.GetInt("money", -1));
        Assert.Equal(1, h.Prefs.GetInt("jant", 0));
    }

    [Fact]
    public void AnItemTooDear_OpensTheStoreAndPutsTheCarBack()
    {
        using var h = new MenuHost();
        h.OpenGarage("Cat_Rims");
        h.Press("Jant_Item_3", 0);
        var m = h.Menu;
        Assert.True(m.storePanel!.activeSelf);
        Assert.False(m.buyPanel!.activeSelf);
        Assert.False(m.mainCanvas!.activeSelf);
        h.Host.RunSeconds(0.1f);
        Assert.Equal("17,500", h.Find<Text>("StorePanel_Money_Text").text);
        Assert.True(RimShown(m, 0));
        Assert.False(RimShown(m, 3));
        // The fallback equals the starting balance, so this holds whether the key is absent or
        // still 17500. The two HasKey checks below are stricter: a refused item must not write its
        // keys at all.
        Assert.Equal(17500, h.Prefs.GetInt("money", 17500));
        Assert.False(h.Prefs.HasKey("jant"));
        Assert.False(h.Prefs.HasKey("j_3"));

        // A menu opened without the publisher root has no ad component: the offers only log what they would ask for.
        h.Press("Btn_Video750000", 0);
        h.Press("Btn_Video50000", 0);
        Assert.Contains(h.Host.Log.Entries, e => e.Message.Contains("ShowRewardedVideoAd(Ad_9)"));
        Assert.Contains(h.Host.Log.Entries, e => e.Message.Contains("ShowRewardedVideoAd(Ad_10)"));
        Assert.Equal(17500, h.Prefs.GetInt("money", 17500));
        h.Press("Btn_StoreClose", 0);
        Assert.False(m.storePanel.activeSelf);
        Assert.True(m.mainCanvas.activeSelf);
    }

    [Fact]
    public void Cancel_RestoresTheStoredChoice_AndEachOpeningBindsOneActionPerButton()
    {
        using var h = new MenuHost(seed: p => p.SetInt("money", 100000));
        var m = h.Menu;
        h.OpenGarage("Cat_Rims");
        h.Press("Jant_Item_2", 0);
        h.Press("Btn_BuyConfirm", 0);
        // Rim set 2 costs 15,000, so 100,000 becomes 85,000. This purchase also gives Cancel a
        // stored choice other than the standard set to return to.
        Assert.Equal(85000, h.Prefs.GetInt("money", 0));

        h.Press("Jant_Item_5", 0);
        Assert.True(RimShown(m, 5));
        h.Press("Btn_BuyCancel", 0);
        Assert.True(RimShown(m, 2)); // the last set bought, not the preview
        Assert.False(RimShown(m, 5));
        Assert.Equal(2, h.Prefs.GetInt("jant", 0));
        Assert.Equal(85000, h.Prefs.GetInt("money", 0));

        // Opened twice: still exactly one action on confirm and one on cancel.
        h.Press("Jant_Item_6", 0);
        h.Press("Btn_BuyCancel", 0);
        h.Press("Jant_Item_7", 0);
        // The search includes inactive children. By now the panel has been opened for items 2, 5,
        // 6 and 7, so handlers that piled up would push a count above 1.
        var buttons = m.buyPanel!.GetComponentsInChildren<Button>(true);
        Assert.Equal(1, buttons[0].onClick.ListenerCount);
        Assert.Equal(1, buttons[1].onClick.ListenerCount);
        h.Press("Btn_BuyConfirm", 0);
        // Set 7 costs 24,000, which leaves 61,000; a payment taken twice would leave 37,000.
        Assert.Equal(85000 - 24000, h.Prefs.GetInt("money", 0));
        Assert.Equal(7, h.Prefs.GetInt("jant", 0));
    }

    /// <summary>
    /// Each row gives the category button, the item name prefix, the item index, the preference key
    /// of the choice, the key prefix of the lock, and the price. The first row presses Renk_Item_3
    /// and expects money 87500, "renk" 3 and "c_3" 1.
    /// </summary>
    [Theory]
    [InlineData("Cat_Paint", "Renk", 3, "renk", "c_", 12500)]
    [InlineData("Cat_Window", "Cam", 2, "renkCam", "w_", 10000)]
    [InlineData("Cat_Exhaust", "Egzoz", 4, "egzoz", "e_", 20000)]
    [InlineData("Cat_Spoiler", "Spoyler", 10, "spoyler", "s_", 30000)]
    [InlineData("Cat_Decal", "Decal", 6, "decal", "d_", 13000)]
    [InlineData("Cat_Detail", "Detail", 5, "detail", "z_", 7000)]
    [InlineData("Cat_Cover", "Cover", 7, "cover", "v_", 48000)]
    public void EveryCategory_SellsAtItsPrice_AndCancelPutsTheStoredPartBack(string category, string prefix, int index, string key, string lockPrefix, int price)
    {
        using var h = new MenuHost(seed: p => p.SetInt("money", 100000));
        var m = h.Menu;
        h.OpenGarage(category);
        // Taken with the standard parts fitted, so it serves as the reference both after Cancel
        // and after going back to item 0.
        var before = Snapshot(m);
        h.Press($"{prefix}_Item_{index}", 0);
        Assert.NotEqual(before, Snapshot(m)); // previewed on the car
        h.Press("Btn_BuyCancel", 0);
        Assert.Equal(before, Snapshot(m));
        Assert.Equal(100000, h.Prefs.GetInt("money", 0));

        h.Press($"{prefix}_Item_{index}", 0);
        h.Press("Btn_BuyConfirm", 0);
        Assert.Equal(100000 - price, h.Prefs.GetInt("money", 0));
        Assert.Equal(index, h.Prefs.GetInt(key, 0));
        Assert.Equal(1, h.Prefs.GetInt(lockPrefix + index, 0));
        // An exhaust stores its index under a second key as well, and the two must agree.
        if (key == "egzoz") Assert.Equal(index, h.Prefs.GetInt("egzozSound", 0));
        Assert.NotEqual(before, Snapshot(m));

        // The standard part is free and always selectable.
        h.Press($"{prefix}_Item_0", 0);
        // With a fallback of -1 the stored 0 is told apart from a key that was never written.
        Assert.Equal(0, h.Prefs.GetInt(key, -1));
        Assert.Equal(before, Snapshot(m));
    }

    [Fact]
    public void BuyingWithExactlyThePrice_LeavesNothing_AndOwnedLocksStayHiddenNextTime()
    {
        // A folder passed in is not owned by MenuHost, so its Dispose leaves the files for the
        // second host and this test has to delete them.
        var folder = Path.Combine(Path.GetTempPath(), "parking-menu-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // The inner block disposes the first host before the second one opens the same folder.
            using (var h = new MenuHost(seed: p => p.SetInt("money", 12500), folder: folder))
            {
                h.OpenGarage("Cat_Paint");
                h.Press("Renk_Item_4", 0);
                h.Press("Btn_BuyConfirm", 0);
                Assert.Equal(0, h.Prefs.GetInt("money", -1));
                Assert.Equal("0", h.Menu.moneyText!.text);
            }
            // Declared inside the try block, so it is disposed before the finally clause deletes
            // its folder.
            using var again = new MenuHost(folder: folder);
            var m = again.Menu;
            Assert.False(m.colorLocks[4]!.activeSelf);
            Assert.True(m.colorLocks[5]!.activeSelf);
            // No button was pressed on this host, so the colour of paint 4 can only come from the
            // stored choice applied at menu start.
            Assert.Equal(new Color(0, 120 / 255f, 200 / 255f), m.mat!.color);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void VideoRewards_PayAndShowTheNewBalanceAtOnce()
    {
        using var h = new MenuHost();
        // Calls the reward methods directly rather than the offer buttons. 17,500 + 750,000 =
        // 767,500, and another 50,000 makes 817,500; the text is read without running a frame.
        h.Menu.VideoGetMoney();
        Assert.Equal("767,500", h.Menu.moneyText!.text);
        h.Menu.VideoGetMoney50000();
        Assert.Equal(817500, h.Prefs.GetInt("money", 0));
        Assert.Equal("817,500", h.Menu.moneyText.text);
    }

    // What the showroom car shows: visible parts, paint, tint and cover.
    private static string Snapshot(Parking.Game.Menus.Menu m)
    {
        // Gives one digit per part, 1 for active, so fitting spoiler 10 moves the 1 from position
        // 0 to position 10.
        string Shown(GameObject?[] a) => string.Join("", a.Select(g => g!.activeSelf ? "1" : "0"));
        // Looks only at the first part of each rim set; RimShown is the check that covers a whole
        // set.
        var rims = string.Join("", m.allJants.Select(s => s.jant[0]!.activeSelf ? "1" : "0"));
        return $"{rims}|{Shown(m.spoyler)}|{Shown(m.egzoz)}|{Shown(m.decal)}|{Shown(m.detail)}|{m.mat!.color}|{m.mat3!.color}|{m.mat.mainTexture?.GetHashCode()}";
    }
}
