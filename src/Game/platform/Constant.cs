namespace Parking.Game.Platform;

/// <summary>Fixed texts of the publisher layer; the service endpoints and the app code come from the build settings.</summary>
public static partial class Constant
{
    /// <summary>Keys of the layer's own entries in the preference store.</summary>
    public static class Data
    {
        public const string IsVerifiedKey = "IsVerified5";
        public const string IdentityNum = "IdentityNum5";
        public const string UserName = "UserName5";
    }

    /// <summary>Names of the objects made from the layer's templates.</summary>
    public static class Res
    {
        public const string UiRoot = "CanvasVerified";
        public const string EventSystem = "EventSystem";
    }

    public static class ResPath
    {
        /// <summary>Resource folder of the verification canvas and the event system templates.</summary>
        public const string UiPath = "Ui/";
    }

    public static class Setting
    {
        public const string GameId = "5";
        public const bool LogEnable = true;

        /// <summary>Settings key of the language the player chose, stored as its number.</summary>
        public const string Language = "App_Language5";

        /// <summary>The made-up identity test builds register with: a minor born on 7 March 2012.</summary>
        public const string TestUserName = "测试玩家";
        public const string TestUserIdentityNum = "110101201203070016";
    }

    public static class Url
    {
        public const string HeaderName = "Authorization";
        public const string RequestHeaderName = "Content-Type";
        public const string RequestHeaderValue = "application/json;charset=utf-8";
        public const string RequestMethodPost = "POST";
        public const string AuthenticationStatusModifyPath = "/polymerization-tools/antiindulge/set-auth-status";
        public const string GetOnlineTimeTodayPath = "/polymerization-tools/antiindulge/game-duration-today";

        /// <summary>The ID-verification endpoint of the running host's settings.</summary>
        public static string VerifySysUrl => AntiaddictionSettings.Current.VerifySysUrl;

        /// <summary>The app code of the ID-verification service; never logged.</summary>
        public static string AppCode => AntiaddictionSettings.Current.AppCode;

        public static string AuthenticationStatusModify => AntiaddictionSettings.Current.PlayTimeUrl(AuthenticationStatusModifyPath);

        public static string GetOnlineTimeToday => AntiaddictionSettings.Current.PlayTimeUrl(GetOnlineTimeTodayPath);
    }
}
