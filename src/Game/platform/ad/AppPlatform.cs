namespace Parking.Game.Platform;

/// <summary>The platform the build is published for; it selects the platform implementation.</summary>
public enum AppPlatform
{
    Pc = 0,
    Android = 1,
    Ios = 2,
}
