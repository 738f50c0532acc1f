namespace Parking.Game.Level;

/// <summary>Money and ownership helpers over the player's stored progress.</summary>
public static class Utilities
{
    /// <summary>Level rewards and video rewards pay in here.</summary>
    public static void AddMoney(int amount) => ProgressKeys.Money.Write(Saturate((long)Money + amount));

    /// <summary>Purchases pay out here; callers check the balance first, so there is no floor.</summary>
    public static void RemoveMoney(int amount) => ProgressKeys.Money.Write(Saturate((long)Money - amount));

    /// <summary>The player's balance as every screen reads it.</summary>
    public static int Money => ProgressKeys.Money.Read();

    /// <summary>True when the item or level stored under <paramref name="prefsKey"/> is owned or completed.</summary>
    public static bool GetLockState(string prefsKey) => ProgressKeys.IntNamed(prefsKey).IsSet();

    // A balance pushed past the int range would wrap to the other sign; hold it at the edge instead.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
