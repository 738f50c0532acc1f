using Parking.Engine;

namespace Parking.Game.Ads;

/// <summary>The start-up screen's texts: the privacy policy, read from the shipped content when the class is first used.</summary>
public static class ConstantData
{
    public const string AgreePath = "privacy/AgreeString.zh";
    public const string AgreePathEnglish = "privacy/AgreeString.en";

    // Shown when the shipped text is missing: the consent must still be possible, and say what it is about.
    private const string Fallback = "用户协议与隐私政策的文本缺失，请重新安装游戏。";

    private static string? _agree;
    private static string? _agreeEnglish;

    /// <summary>The policy in Chinese, read on first use; a failed read shows a notice and is tried again next time.</summary>
    public static string AgreeString => _agree ?? (_agree = Read(AgreePath)) ?? Fallback;

    /// <summary>The English translation, shown beside the Chinese text when the layer's language is English; empty if missing.</summary>
    public static string AgreeStringEnglish => _agreeEnglish ?? (_agreeEnglish = Read(AgreePathEnglish)) ?? "";

    private static string? Read(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset != null) return asset.text.Replace("\r\n", "\n").Trim();
        Log.Error($"The privacy policy text {path} is missing from the content folder");
        return null;
    }
}
