using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Money and ownership helpers over the player's stored progress.</summary>
public static class Utilities
{
    public const string MoneyKey = "money";
    public const int StartingMoney = 17500;

    /// <summary>Level rewards and video rewards pay in here.</summary>
    public static void AddMoney(int amount) => Prefs.SetInt(MoneyKey, Saturate((long)Money + amount));

    /// <summary>Purchases pay out here; callers check the balance first, so there is no floor.</summary>
    public static void RemoveMoney(int amount) => Prefs.SetInt(MoneyKey, Saturate((long)Money - amount));

    /// <summary>The player's balance as every screen reads it.</summary>
    public static int Money => Prefs.GetInt(MoneyKey, StartingMoney);

    /// <summary>True when the item or level stored under <paramref name="prefsKey"/> is owned or completed.</summary>
    public static bool GetLockState(string prefsKey) => Prefs.GetInt(prefsKey, 0) != 0;

    // A balance pushed past the int range would wrap to the other sign; hold it at the edge instead.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
