/*
 * Runs one promotion from download to the player's answer. Load_CrossPromotion fetches and parses
 * the record, keeps its id and reward flag for the buttons, and stops early when the record or the
 * stored reaction rules the promotion out. DisplayCrossPromotion then finds the picture and opens
 * the panel. The two button handlers write the reaction, 1 or 2, under the key of the loaded game,
 * and the next load reads it back to decide whether to go on.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Parking.Engine;

namespace Parking.Game.Promo;

/// <summary>
/// The pop-up that promotes another game: <see cref="Load_CrossPromotion"/> fetches the record, decides from the
/// player's earlier reaction whether to show it, and shows the game's picture from the file cache or the feed.
/// Nothing happens when the scene starts; the main menu's <see cref="PromotionStarter"/> starts the fetch.
/// </summary>
public sealed class CrossPromotion : Component
{
    public const string CacheFolder = "Tarvo Games";

    /// <summary>
    /// Game holds its data in public fields, which System.Text.Json skips by default. Without
    /// IncludeFields, showPromo would stay false and no promotion would get past the first check.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

#pragma warning disable IDE1006 // named as the design names them
    /// <summary>
    /// Static, so it is shared by all instances and outlives a scene change; only ResetFirstOpen
    /// sets it back to true.
    /// </summary>
    private static bool isFirstOpen = true;

    public string jsonRawURL = "";
    public GameObject? Panel_CrossPromotion;
    public RawImage? Image_Background;
    public Text? buttonText;
    private string gameId = "";
    private bool isReward;
#pragma warning restore IDE1006

    /// <summary>The program starts again (a new launch in the same process): the next display attempt is again a first one.</summary>
    public static void ResetFirstOpen() => isFirstOpen = true;

    /// <summary>The picture cache of the running host.</summary>
    public static string PictureFolder => Path.Combine(Application.persistentDataPath, CacheFolder);

    /// <summary>The file the picture of a game named <paramref name="name"/> is cached in, always inside <see cref="PictureFolder"/>.</summary>
    public static string? PictureFile(string name) =>
        CacheFileName.Inside(PictureFolder, string.Format(CultureInfo.InvariantCulture, "{0}.jpg", CacheFileName.Of(name)));

    public IEnumerator Load_CrossPromotion()
    {
        using var request = HttpRequest.Get(jsonRawURL);
        request.timeout = 30;
        yield return request.Send();
        if (request.isNetworkError || request.isHttpError)
        {
            Log.Warning("Load json file error: " + request.error);
            yield break;
        }
        var game = Parse(request.data);
        if (game == null || !game.showPromo) yield break;
        if (buttonText != null) buttonText.text = game.btnText ?? "";
        // Kept before the reaction is checked, because the button handlers build their key from
        // this id and not from the record.
        gameId = game.id ?? "";
        isReward = game.isReward;
        var key = PromotedGameKey.For(gameId);
        // Without a key the player's reaction could be neither read nor stored, so the game is not
        // promoted.
        if (key == null) yield break;
        var reaction = key.Read();
        // 1 is written by OpenPlatformStore and ends the promotion of this game for good; 2 is
        // written by CloseCrossPromotion and lets it return only when the draw gives 1. Any other
        // value goes straight on to the display.
        if (reaction == 1) yield break;
        if (reaction == 2 && Rand.Range(0, 3) != 1) yield break;
        yield return StartCoroutine(DisplayCrossPromotion(game));
    }

    public IEnumerator DisplayCrossPromotion(Game game)
    {
        var file = PictureFile(game.name ?? "");
        // A file under the game's name replaces the download altogether, so a new image address
        // under an unchanged name does not change the picture while that file exists.
        if (file != null && File.Exists(file))
        {
            if (ReadPicture(file) is { } cached && Image_Background != null) Image_Background.texture = cached;
        }
        else
        {
            using var request = HttpRequest.Get(game.image ?? "");
            request.timeout = 30;
            yield return request.Send();
            // Decoding comes before storing, so a reply that is not a picture never reaches the
            // cache, where it would block later downloads for that name.
            if (!request.isNetworkError && !request.isHttpError && ImageConversion.Decode(request.data, game.name ?? "") is { } picture)
            {
                if (Image_Background != null) Image_Background.texture = picture;
                if (file != null) Store(file, picture);
            }
        }
        // The first attempt after a launch only prepares the picture and clears the flag; the
        // panel opens from the second attempt on.
        if (!isFirstOpen) Panel_CrossPromotion?.SetActive(true);
        isFirstOpen = false;
    }

    public void OpenPlatformStore()
    {
        PromotedGameKey.For(gameId)?.Write(1);
        Panel_CrossPromotion?.SetActive(false);
        if (isReward) StartCoroutine(WaitAndGivePrize());
    }

    public void CloseCrossPromotion()
    {
        Panel_CrossPromotion?.SetActive(false);
        PromotedGameKey.For(gameId)?.Write(2);
    }

    private static IEnumerator WaitAndGivePrize()
    {
        yield return new WaitForSeconds(2f);
    }

    private static Game? Parse(byte[] body)
    {
        try
        {
            // The limit is 65536 bytes, and a body of exactly that size still passes. The
            // exception is caught just below, so a longer record is logged and treated like an
            // unreadable one: the caller gets null and shows nothing.
            if (body.Length > 64 * 1024) throw new JsonException($"the record is {body.Length} bytes long");
            return JsonSerializer.Deserialize<Game>(body, Json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"Promotion record could not be read: {e.Message}");
            return null;
        }
    }

    private static Texture2D? ReadPicture(string file)
    {
        try
        {
            return ImageConversion.Decode(File.ReadAllBytes(file), Path.GetFileName(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cached promotion picture {file} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Runs after the picture is already on display, so a failed write is only logged and costs
    /// another download next time. What is stored is the decoded picture encoded again as JPG, not
    /// the downloaded bytes.
    /// </summary>
    private static void Store(string file, Texture2D picture)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, ImageConversion.EncodeToJPG(picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Promotion picture could not be cached in {file}: {e.Message}");
        }
    }
}
