namespace Parking.Services.IdCheck;

/// <summary>Settings of the ID-check stand-in (configuration section "IdCheck").</summary>
public sealed class IdCheckOptions
{
    public const string DefaultPath = "/lianzhuo/idcard";

    /// <summary>The 32-character app code a caller must send as "Authorization: APPCODE …"; never logged.</summary>
    public string AppCode { get; set; } = "";

    public string Path { get; set; } = DefaultPath;
}
