namespace Parking.Game.Platform;

/// <summary>Blanks the player's name and ID number (and their escaped forms) and the app code out of a log text.</summary>
internal sealed class Redactor
{
    private const string Mask = "***";
    private readonly HashSet<string> m_Secrets = new(StringComparer.Ordinal);

    public void Add(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length < 2) return;
        m_Secrets.Add(secret);
        m_Secrets.Add(Uri.EscapeDataString(secret));
    }

    public string Apply(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var code = Constant.Url.AppCode;
        if (code.Length >= 2) text = text.Replace(code, Mask, StringComparison.Ordinal);
        foreach (var s in m_Secrets.OrderByDescending(s => s.Length)) text = text.Replace(s, Mask, StringComparison.Ordinal);
        return text;
    }
}
