/*
 * Builds a new array on each call, so a caller that edits its own price list does not change
 * another caller's.
 */
namespace Parking.Game.Menus;

/// <summary>The garage's fixed price lists, in money units; item 0 of each is the free standard part.</summary>
public static class GaragePrices
{
    public static int[] Rims() => List(11, i => i <= 2 ? 15000 : 24000);
    public static int[] Paints() => List(11, _ => 12500);
    public static int[] Windows() => List(11, _ => 10000);
    public static int[] Exhausts() => List(5, _ => 20000);
    public static int[] Spoilers() => List(11, _ => 30000);
    public static int[] Decals() => List(11, i => i <= 5 ? 10000 : 13000);
    public static int[] Details() => List(11, i => i <= 5 ? 7000 : 9000);
    public static int[] Covers() => List(11, i => i <= 5 ? 40000 : 48000);

    /// <summary>
    /// The loop starts at 1, so item 0 keeps the array's default of 0; Rims() gives 0, 15000,
    /// 15000, then 24000 for items 3 to 10.
    /// </summary>
    private static int[] List(int count, Func<int, int> price)
    {
        var list = new int[count];
        for (var i = 1; i < count; i++) list[i] = price(i);
        return list;
    }
}
