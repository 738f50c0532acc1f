using System.Globalization;
using System.Xml;
using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Promo;

/// <summary>
/// The more-games carousel: steps through the pictures of the games in the stored list, from the picture cache,
/// remembers where it was, and hands the current game's store link to <see cref="OpenLinkListeners"/>.
/// Its keys and picture files carry <see cref="SecondKey"/>, so several carousels can share the device.
/// </summary>
public sealed class MoreGameController : Component
{
    public const string CacheFolder = "LatestGamesImages";

    /// <summary>At this many files the picture cache is cleared when a carousel starts.</summary>
    public const int CacheFileLimit = 50;

#pragma warning disable IDE1006 // named as the design names them
    public string SecondKey = "";
    public int CheckPeriod = 86400000;
    public LatestGameCollection? LatestGameCollection;
    public RawImage? DestinationImage;
    public OpenLinkEvent? OpenLinkListeners = new();
    private DateTime lastDownload;
    private int LastShowedGameIndex;
    private int LastShowedGamePictureIndex;
#pragma warning restore IDE1006

    public static string PictureFolder => Path.Combine(Application.persistentDataPath, CacheFolder);

    /// <summary>More than <see cref="CheckPeriod"/> milliseconds have passed since the last check.</summary>
    public bool IsCheckDue => (Application.localNow - lastDownload).TotalMilliseconds > CheckPeriod;

    public int GameIndex => LastShowedGameIndex;
    public int PictureIndex => LastShowedGamePictureIndex;

    /// <summary>The game at the current index, or null when there is no list or the index lies outside it.</summary>
    public GameInfo? CurrentGame =>
        LatestGameCollection?.GameInfoCollection is { } games && LastShowedGameIndex >= 0 && LastShowedGameIndex < games.Length ? games[LastShowedGameIndex] : null;

    /// <summary>The file of picture <paramref name="n"/> of <paramref name="game"/>, always inside <see cref="PictureFolder"/>.</summary>
    public string? PictureFile(GameInfo game, int n) => CacheFileName.Inside(PictureFolder,
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}_{2}.png", CacheFileName.Of(game.Identifier), n, CacheFileName.Of(SecondKey)));

    protected override void Awake()
    {
        var lastCheck = ProgressKeys.MoreGamesLastCheck(SecondKey);
        lastDownload = lastCheck.IsStored(Host.Prefs) && TryParseTime(lastCheck.Read(Host.Prefs), out var t) ? t : Forgotten();
        LastShowedGameIndex = ProgressKeys.MoreGamesGameIndex(SecondKey).Read(Host.Prefs);
        LastShowedGamePictureIndex = ProgressKeys.MoreGamesPictureIndex(SecondKey).Read(Host.Prefs);
        if (CountCacheFiles() >= CacheFileLimit) ClearCache();
        var due = IsCheckDue;
        var stored = ProgressKeys.MoreGamesList(SecondKey);
        if (stored.IsStored(Host.Prefs) && !ReadList(stored.Read(Host.Prefs))) return;
        if (!due && IsCacheComplete()) NextImage();
    }

    public void UI_EVENT_NextImage() => NextImage();

    public void UI_EVENT_Reset()
    {
        LatestGameCollection = null;
        ProgressKeys.MoreGamesList(SecondKey).Write(Host.Prefs, "");
    }

    public void UI_EVENT_OpenCurrentGameURL()
    {
        var android = CurrentGame?.StoreInfoCollection.FirstOrDefault(s => s?.Name == "Android");
        if (android != null && OpenLinkListeners != null && !string.IsNullOrEmpty(android.URL)) OpenLinkListeners.Invoke(android.URL);
    }

    public void Download() { }

    /// <summary>Reads a stored list into <see cref="LatestGameCollection"/>; false (logged) when it is not one.</summary>
    public bool ReadList(string xml)
    {
        try
        {
            LatestGameCollection = LatestGameCollection.Parse(xml);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            Log.Error($"More games: the stored game list of '{SecondKey}' could not be read: {(e.InnerException ?? e).Message}");
            LatestGameCollection = null;
            return false;
        }
    }

    /// <summary>Complete when there is no list, or every game's non-empty picture addresses have their files.</summary>
    public bool IsCacheComplete()
    {
        if (LatestGameCollection == null) return true;
        EnsureFolder();
        foreach (var game in LatestGameCollection.GameInfoCollection)
        {
            var n = 0;
            foreach (var url in game.ImageURLs)
            {
                if (string.IsNullOrEmpty(url)) continue;
                if (PictureFile(game, n++) is not { } file || !File.Exists(file)) return false;
            }
        }
        return true;
    }

    public void NextImage()
    {
        var games = LatestGameCollection?.GameInfoCollection;
        if (games == null || games.Length == 0 || CurrentGame is not { } game) return;
        LastShowedGamePictureIndex++;
        if (LastShowedGamePictureIndex >= game.ImageURLs.Length)
        {
            LastShowedGameIndex++;
            LastShowedGamePictureIndex = 0;
            if (LastShowedGameIndex >= games.Length) LastShowedGameIndex = 0;
        }
        ProgressKeys.MoreGamesGameIndex(SecondKey).Write(Host.Prefs, LastShowedGameIndex);
        ProgressKeys.MoreGamesPictureIndex(SecondKey).Write(Host.Prefs, LastShowedGamePictureIndex);
        if (CurrentGame is not { } current || DestinationImage == null) return;
        if (PictureFile(current, LastShowedGamePictureIndex) is not { } file || !File.Exists(file)) return;
        try
        {
            if (ImageConversion.Decode(File.ReadAllBytes(file), Path.GetFileName(file)) is { } picture) DestinationImage.texture = picture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"More games: picture {file} could not be read: {e.Message}");
        }
    }

    /// <summary>Empties the picture cache and makes every carousel of the scene forget its check and its list.</summary>
    public void ClearCache()
    {
        EnsureFolder();
        try
        {
            foreach (var f in Directory.GetFiles(PictureFolder)) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"More games: the picture cache could not be cleared: {e.Message}");
        }
        foreach (var c in FindObjectsOfType<MoreGameController>().Append(this).Distinct()) c.ForgetCheck();
    }

    /// <summary>The check was made now: stored, so the next one is due a period later.</summary>
    public void MarkChecked()
    {
        lastDownload = Application.localNow;
        ProgressKeys.MoreGamesLastCheck(SecondKey).Write(Host.Prefs, lastDownload.ToString("o", CultureInfo.InvariantCulture));
    }

    private void ForgetCheck()
    {
        lastDownload = Forgotten();
        ProgressKeys.MoreGamesLastCheck(SecondKey).Write(Host.Prefs, lastDownload.ToString("o", CultureInfo.InvariantCulture));
        var list = ProgressKeys.MoreGamesList(SecondKey);
        if (list.IsStored(Host.Prefs)) list.Delete(Host.Prefs);
    }

    private DateTime Forgotten() => Application.localNow - TimeSpan.FromMilliseconds(CheckPeriod + 1d);

    // The round-trip form first (ours), then the device culture's general form.
    private bool TryParseTime(string text, out DateTime time)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)) return true;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time)) return true;
        Log.Warning($"More games: the stored check time of '{SecondKey}' is not a time; a check is due");
        return false;
    }

    private int CountCacheFiles()
    {
        EnsureFolder();
        try
        {
            return Directory.GetFiles(PictureFolder).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static void EnsureFolder()
    {
        try
        {
            Directory.CreateDirectory(PictureFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"More games: the picture folder could not be created: {e.Message}");
        }
    }
}
