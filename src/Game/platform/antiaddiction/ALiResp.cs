namespace Parking.Game.Platform;

/// <summary>Verdict of the ID-verification service; desc "匹配" means that name and number match.</summary>
public sealed class ALiResp
{
    public int code { get; set; }
    public string? desc { get; set; }
}
