/*
 * Runs the garage shop on the showroom car, plus the two rewarded-video money offers. A Catalogue
 * bundles the storage keys, prices and display actions of one category, so one click path serves
 * all eight. Awake calls BuildCatalogues before Start uses the catalogues to hide locks. A click
 * on an owned or free item applies and stores it; any other item is previewed, then leads to the
 * store panel or the buy panel. A preview stores nothing, so PutBack can restore the car from the
 * stored choice or, for rims, from lastJant.
 */
using Parking.Game.Ads;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Localisation;

namespace Parking.Game.Menus;

public sealed partial class Menu
{
    private Catalogue[] _catalogues = Array.Empty<Catalogue>();
    private Catalogue _rims = null!, _paints = null!, _windows = null!, _exhausts = null!;
    private Catalogue _spoilers = null!, _decals = null!, _details = null!, _covers = null!;

    /// <summary>One garage category: where its choice and locks are stored, its prices, and how an item shows on the car.</summary>
    private sealed record Catalogue(
        IntKey Choice,
        IntKeyPrefix Owned,
        int[] Prices,
        Func<GameObject?[]> Locks,
        Action Standard,
        Action<int> Apply,
        Action<int> Preview,
        Action PutBack,
        Action<int>? AlsoStore = null,
        Action<int>? AlsoOnBuy = null)
    {
        public string Key => Choice.Name;
        /// <summary>
        /// Joined with an item number to name that item's ownership flag, both when buying and when
        /// hiding locks.
        /// </summary>
        public string Prefix => Owned.Name;
    }

    private void BuildCatalogues()
    {
        // Preview leaves lastJant alone so that PutBack can return to it. A purchase keeps the
        // previewed rims showing without calling Apply, so AlsoOnBuy has to update lastJant;
        // otherwise the next cancelled preview would bring back the old rims.
        _rims = new Catalogue(ProgressKeys.Rim, ProgressKeys.OwnedRim, rimPrice, () => rimLocks,
            () => { ResetJant(); SetJant(RimSet(0)); },
            i => { ResetJant(); SetJant(RimSet(i)); },
            i => { ResetJant(); ShowJantOnly(RimSet(i)); },
            () => { ResetJant(); SetJant(lastJant); },
            AlsoOnBuy: i => lastJant = RimSet(i));
        // Apply and Preview can be the same action because painting does not touch the stored
        // choice, which PutBack reads.
        _paints = new Catalogue(ProgressKeys.Paint, ProgressKeys.OwnedPaint, colorPrice, () => colorLocks,
            () => SetColor(0, mat, 255, 255, 255, 255),
            SetCurrentColor, SetCurrentColor,
            () => SetCurrentColor(ProgressKeys.Paint.Read()));
        _windows = new Catalogue(ProgressKeys.WindowTint, ProgressKeys.OwnedWindowTint, windowPrice, () => windowLocks,
            () => SetCamColor(0, mat3, 255, 255, 255, 50),
            SetCurrentWindowColor, SetCurrentWindowColor,
            () => SetCurrentWindowColor(ProgressKeys.WindowTint.Read()));
        _exhausts = PartCatalogue(ProgressKeys.Exhaust, ProgressKeys.OwnedExhaust, exhausetPrice, () => exhaustLocks, () => egzoz);
        // Choosing an owned exhaust goes through Select and buying one through BoughtObject, so
        // both hooks write the sound key to keep it equal to the chosen exhaust.
        _exhausts = _exhausts with
        {
            AlsoStore = i => ProgressKeys.ExhaustSound.Write(i),
            AlsoOnBuy = i => ProgressKeys.ExhaustSound.Write(i),
        };
        _spoilers = PartCatalogue(ProgressKeys.Spoiler, ProgressKeys.OwnedSpoiler, spoylerPrice, () => spoylerLocks, () => spoyler);
        _decals = PartCatalogue(ProgressKeys.Decal, ProgressKeys.OwnedDecal, decalPrice, () => decalLocks, () => decal);
        _details = PartCatalogue(ProgressKeys.Detail, ProgressKeys.OwnedDetail, detailPrice, () => detailLocks, () => detail);
        _covers = new Catalogue(ProgressKeys.Cover, ProgressKeys.OwnedCover, coverPrice, () => coverLocks,
            () => mat?.SetTexture(Material.MainTexProperty, null),
            ShowCover, ShowCover,
            () =>
            {
                // Cover 0 means no texture, so it is cleared here and not looked up in the cover
                // array.
                var stored = ProgressKeys.Cover.Read();
                if (stored == 0) mat?.SetTexture(Material.MainTexProperty, null);
                else ShowCover(stored);
            });
        // The order in which start-up hides the locks of owned items.
        _catalogues = new[] { _rims, _paints, _windows, _exhausts, _spoilers, _decals, _details, _covers };
    }

    /// <summary>
    /// Builds a category whose items are objects on the car, one visible at a time. The parts come
    /// through a function, so each call uses the array the menu holds at that moment.
    /// </summary>
    private Catalogue PartCatalogue(IntKey key, IntKeyPrefix prefix, int[] prices, Func<GameObject?[]> locks, Func<GameObject?[]> parts)
    {
        void Show(int i)
        {
            var all = parts();
            ResetArray(all);
            // An index with no part leaves the whole category hidden.
            if (i >= 0 && i < all.Length) all[i]?.SetActive(true);
        }
        return new Catalogue(key, prefix, prices, locks, () => Show(0), Show, Show, () => Show(key.Read()));
    }

    public void JantClick(int index) => Click(_rims, index);
    public void ColorClick(int index) => Click(_paints, index);
    public void WindowClick(int index) => Click(_windows, index);
    public void ExhaustClick(int index)
    {
        Click(_exhausts, index);
        // Runs after Click whatever its outcome, so also for an exhaust the player cannot afford.
        ExhaustPreview.Play(index);
    }
    public void SpoilerClick(int index) => Click(_spoilers, index);
    public void DecalClick(int index) => Click(_decals, index);
    public void DetailClick(int index) => Click(_details, index);
    public void coverClick(int index) => Click(_covers, index);

    /// <summary>
    /// Takes one of three ways: standard part, owned or free item, or purchase. For rim 3 at 24000,
    /// not owned, a balance of 20000 opens the store panel and takes the preview off again, while
    /// exactly 24000 opens the buy panel.
    /// </summary>
    private void Click(Catalogue c, int index)
    {
        if (index < 0 || index >= c.Prices.Length)
        {
            Log.Warning($"Menu: there is no item {index} under \"{c.Key}\"");
            return;
        }
        if (index == 0)
        {
            c.Standard();
            Select(c, 0);
            return;
        }
        var price = c.Prices[index];
        if (c.Owned[index].IsSet() || price == 0)
        {
            c.Apply(index);
            Select(c, index);
            return;
        }
        c.Preview(index);
        var money = ProgressKeys.Money.Read();
        if (money < price)
        {
            storePanel?.SetActive(true);
            mainCanvas?.SetActive(false);
            c.PutBack();
            return;
        }
        OpenBuyPanel(c, index, price);
    }

    private void Select(Catalogue c, int index)
    {
        // The group covers the choice and any companion key until the method returns.
        using var choice = Prefs.Group();
        c.Choice.Write(index);
        c.AlsoStore?.Invoke(index);
    }

    private void OpenBuyPanel(Catalogue c, int index, int price)
    {
        buyPanel?.SetActive(true);
        mainCanvas?.SetActive(false);
        if (buyQuestion) buyQuestion!.text = TextLocalisation.For(Host).Format("buy.question", price.ToString("N0", System.Globalization.CultureInfo.CurrentCulture));
        // Button order matters: the first one found confirms, the second cancels.
        var buttons = buyPanel ? buyPanel!.GetComponentsInChildren<Button>(true) : Array.Empty<Button>();
        if (buttons.Length < 2)
        {
            Log.Error("Menu: the buy panel needs a confirm and a cancel button");
            return;
        }
        // Each opening binds exactly one confirm and one cancel action, for this item only.
        buttons[0].onClick.RemoveAllListeners();
        buttons[1].onClick.RemoveAllListeners();
        buttons[0].onClick.AddListener(() =>
        {
            // Payment, ownership and choice are one purchase in the store: all of it lands or none.
            using var purchase = Prefs.Group();
            mainCanvas?.SetActive(true);
            Utilities.RemoveMoney(price);
            // Closes the buy panel as well, and stores the choice without Select; the item is
            // already on the car from the preview.
            BoughtObject(index, c.Prefix, c.Key, c.Locks());
            c.AlsoOnBuy?.Invoke(index);
        });
        buttons[1].onClick.AddListener(() =>
        {
            mainCanvas?.SetActive(true);
            buyPanel?.SetActive(false);
            // Nothing was stored for the preview, so undoing its look is enough.
            c.PutBack();
        });
    }

    /// <summary>Records a purchase: owned, panel closed, lock gone, chosen, balance shown.</summary>
    public void BoughtObject(int index, string s, string all, GameObject?[] array)
    {
        ProgressKeys.IntNamed(s + index).Write(1);
        buyPanel?.SetActive(false);
        if (index >= 0 && index < array.Length) array[index]?.SetActive(false);
        ProgressKeys.IntNamed(all).Write(index);
        UpdateMoneyText();
    }

    /// <summary>Hides the lock overlay of every owned item of one category.</summary>
    public void HandleLocks(string s, GameObject?[] array)
    {
        for (var i = 0; i < array.Length; i++)
            if (array[i] && Utilities.GetLockState(s + i)) array[i]!.SetActive(false);
    }

    /// <summary>
    /// Only asks for the video; the money is added in VideoGetMoney.
    /// </summary>
    public void OnClickGetMoney() => AdRequests.RewardedVideo("Ad_9");
    public void OnClickGetMoney50000() => AdRequests.RewardedVideo("Ad_10");

    /// <summary>Reward "Ad_9".</summary>
    public void VideoGetMoney()
    {
        Utilities.AddMoney(750000);
        UpdateMoneyText();
    }

    /// <summary>Reward "Ad_10".</summary>
    public void VideoGetMoney50000()
    {
        Utilities.AddMoney(50000);
        UpdateMoneyText();
    }
}
