using System.Globalization;
using Parking.Engine;
using Parking.Game.Ads;

namespace Parking.Game.Level;

/// <summary>
/// The main menu's map unlocks: which of the four open maps are open, their lock overlays, buying one with money
/// and the video that opens one. An unlock is for good: the key is never cleared and the static stays true.
/// </summary>
public sealed class Reward_Free : Component
{
    public static bool izlendimi_free;
    public static bool izlendimi_drift;
    public static bool izlendimi_stunt;
    public static bool izlendimi_race;

    public GameObject? Lock_free;
    public GameObject? Lock_drift;
    public GameObject? Lock_stunt;
    public GameObject? Lock_race;
    public GameObject? NetConnetError;
    public GameObject? BuyPanelFree;
    public GameObject? BuyPanelDrift;
    public GameObject? BuyPanelStunt;
    public GameObject? BuyPanelRace;
    public GameObject? storePanel;
    public GameObject? mainCanvas;
    public Text? moneyText;

    // The free-roam map is within reach of the starting money; the others take a few levels' pay.
    public int priceFree = 5000;
    public int priceRace = 7500;
    public int priceDrift = 8500;
    public int priceStunt = 10000;

    protected override void Start()
    {
        izlendimi_free |= IsOpen(ProgressKeys.LockFree);
        izlendimi_race |= IsOpen(ProgressKeys.LockRace);
        izlendimi_drift |= IsOpen(ProgressKeys.LockDrift);
        izlendimi_stunt |= IsOpen(ProgressKeys.LockStunt);
    }

    protected override void Update()
    {
        if (izlendimi_free) Hide(Lock_free);
        if (izlendimi_race) Hide(Lock_race);
        if (izlendimi_drift) Hide(Lock_drift);
        if (izlendimi_stunt) Hide(Lock_stunt);
    }

    public void MapBuyFree() => Buy(priceFree, ref izlendimi_free, ProgressKeys.LockFree);
    public void MapBuyRace() => Buy(priceRace, ref izlendimi_race, ProgressKeys.LockRace);
    public void MapBuyDrift() => Buy(priceDrift, ref izlendimi_drift, ProgressKeys.LockDrift);
    public void MapBuyStunt() => Buy(priceStunt, ref izlendimi_stunt, ProgressKeys.LockStunt);

    public void OnClickGetMapFree() => AdRequests.RewardedVideo("Ad_1");
    public void OnClickGetRace() => AdRequests.RewardedVideo("Ad_2");
    public void OnClickGetDrift() => AdRequests.RewardedVideo("Ad_3");
    public void OnClickGetStunt() => AdRequests.RewardedVideo("Ad_4");

    /// <summary>Reward "Ad_1".</summary>
    public void VideoGetMapFree() => Unlock(ref izlendimi_free, ProgressKeys.LockFree);

    /// <summary>Reward "Ad_2".</summary>
    public void VideoGetRace() => Unlock(ref izlendimi_race, ProgressKeys.LockRace);

    /// <summary>Reward "Ad_3".</summary>
    public void VideoGetDrift() => Unlock(ref izlendimi_drift, ProgressKeys.LockDrift);

    /// <summary>Reward "Ad_4".</summary>
    public void VideoGetStunt() => Unlock(ref izlendimi_stunt, ProgressKeys.LockStunt);

    /// <summary>Shows the stored money with the player's group separators.</summary>
    public void UpdateMoneyText()
    {
        if (moneyText) moneyText!.text = ProgressKeys.Money.Read().ToString("N0", CultureInfo.CurrentCulture);
    }

    public void DestroyFreeLock()
    {
        if (Lock_free) Destroy(Lock_free!);
    }

    public void ActiveFalse() => Hide(Lock_free);

    // No test whether the map is open already: a second purchase pays again, as the design has it.
    private void Buy(int price, ref bool unlocked, IntKey key)
    {
        var money = ProgressKeys.Money.Read();
        if (money < price)
        {
            if (storePanel) storePanel!.SetActive(true);
            if (mainCanvas) mainCanvas!.SetActive(false);
            return;
        }
        // the key and the payment are one purchase in the store: all of it lands or none
        using (Prefs.Group())
        {
            key.Write(1);
            Utilities.RemoveMoney(price);
        }
        unlocked = true;
        UpdateMoneyText();
    }

    private static void Unlock(ref bool unlocked, IntKey key)
    {
        unlocked = true;
        key.Write(1);
    }

    // Only exactly 1 opens a map; anything else stored there is reported once and leaves it locked.
    private static bool IsOpen(IntKey key)
    {
        var value = key.Read();
        if (value != 0 && value != 1) Log.Warning($"Reward_Free: '{key.Name}' holds {value}, not 1; that map stays locked");
        return value == 1;
    }

    private static void Hide(GameObject? o)
    {
        if (o && o!.activeSelf) o.SetActive(false);
    }
}
