using System.Collections;
using System.Xml;
using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Promo;

/// <summary>
/// Fills the carousel's cache, which the carousel itself never does: when a check is due or a picture is missing,
/// it downloads the game list and every listed picture, keeps only what decodes as a picture, then stores the
/// list and the time of the check and shows the next picture.
/// </summary>
public sealed class MoreGamesDownloader : Component
{
    /// <summary>Pictures taken per game and in all, well under the carousel's cache limit.</summary>
    public const int MaxPicturesPerGame = 8;
    public const int MaxPictures = 40;

    public MoreGameController? controller;
    public string listUrl = "";

    /// <summary>The latest fill, while it runs and after.</summary>
    public Routine? Running { get; private set; }

    protected override void Start()
    {
        if (controller == null)
        {
            Log.Warning($"{Name}: no MoreGameController to fill");
            return;
        }
        if (listUrl.Length == 0) listUrl = PromoSettings.Current.MoreGamesUrl;
        if (listUrl.Length == 0) return;
        if (controller.IsCheckDue || !controller.IsCacheComplete()) Running = StartCoroutine(Fill(controller));
    }

    private IEnumerator Fill(MoreGameController c)
    {
        using var request = HttpRequest.Get(listUrl);
        request.timeout = 30;
        yield return request.Send();
        if (request.isNetworkError || request.isHttpError)
        {
            Log.Warning("More games: the game list could not be downloaded: " + request.error);
            yield break;
        }
        var xml = request.text;
        LatestGameCollection list;
        try
        {
            list = LatestGameCollection.Parse(xml);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            Log.Warning($"More games: the downloaded game list is not one: {(e.InnerException ?? e).Message}");
            yield break;
        }
        var taken = 0;
        foreach (var game in list.GameInfoCollection)
        {
            var n = 0;
            foreach (var url in game.ImageURLs.Where(u => !string.IsNullOrEmpty(u)).Take(MaxPicturesPerGame))
            {
                if (taken++ >= MaxPictures) break;
                var file = c.PictureFile(game, n++);
                if (file == null || File.Exists(file)) continue;
                using var picture = HttpRequest.Get(url);
                picture.timeout = 30;
                yield return picture.Send();
                if (picture.isNetworkError || picture.isHttpError)
                {
                    Log.Warning($"More games: picture {url} could not be downloaded: {picture.error}");
                    continue;
                }
                // Only what decodes is kept, written again as our own PNG.
                if (ImageConversion.Decode(picture.data, url) is not { } texture) continue;
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                    File.WriteAllBytes(file, ImageConversion.EncodeToPNG(texture));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"More games: picture could not be cached in {file}: {e.Message}");
                }
            }
        }
        ProgressKeys.MoreGamesList(c.SecondKey).Write(Host.Prefs, xml);
        c.ReadList(xml);
        c.MarkChecked();
        if (c.IsCacheComplete()) c.NextImage();
    }
}
