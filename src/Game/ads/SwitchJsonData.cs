namespace Parking.Game.Ads;

/// <summary>The switch server's answer; every member is text, a missing one stays empty. Only <see cref="ifopen"/> is used.</summary>
public sealed class SwitchJsonData
{
#pragma warning disable IDE1006 // the members are named as the server spells them
    public string insert_interval = "";
    public string check_rate = "";
    public string insert_show = "";
    public string insert_limit = "";
    public string group = "";
    public string ifopen = "";
    public string time_status = "";
    public string channel_count = "";
    public string ad_insert_weights = "";
    public string ad_excitation_weights = "";
    public string ad_full = "";
#pragma warning restore IDE1006
}
