namespace Parking.Game.Promo;

/// <summary>The promotion record as the feed sends it; a missing member stays false, 0 or empty.</summary>
public sealed class Game
{
#pragma warning disable IDE1006 // the record's members are named as the feed spells them
    public bool showPromo;
    public string id = "";
    public string name = "";
    public string playStoreID = "";
    public string appStoreID = "";
    public string btnText = "";
    public bool isReward;
    public int rewardAmount;
    public string image = "";
#pragma warning restore IDE1006
}
