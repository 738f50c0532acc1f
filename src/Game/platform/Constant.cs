namespace Parking.Game.Platform;

/// <summary>Fixed texts of the publisher layer.</summary>
public static partial class Constant
{
    public static class Setting
    {
        /// <summary>Settings key of the language the player chose, stored as its number.</summary>
        public const string Language = "App_Language5";
    }
}
