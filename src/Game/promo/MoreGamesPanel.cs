using Parking.Engine;

namespace Parking.Game.Promo;

/// <summary>
/// The main menu's "more games" panel around the carousel: opened by the MORE GAMES button, it moves on to the
/// next picture every few seconds, names the current game and says so when nothing is cached yet.
/// </summary>
public sealed class MoreGamesPanel : Component
{
    public const float SecondsPerPicture = 4f;

    public GameObject? panel;
    public MoreGameController? carousel;
    public Text? gameTitle;
    public GameObject? emptyHint;
    private float _shownFor;

    public bool IsOpen => panel != null && panel.activeSelf;

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        _shownFor = 0f;
        if (carousel?.DestinationImage is { texture: null }) carousel.NextImage();
    }

    public void Close() => panel?.SetActive(false);

    public void Next()
    {
        _shownFor = 0f;
        carousel?.UI_EVENT_NextImage();
    }

    /// <summary>The scene's binding of the carousel's store link: the desktop build logs it (no store app to hand it to).</summary>
    public static void OpenLink(string url) => Log.Info($"More games: store link {url}");

    protected override void Update()
    {
        if (carousel == null) return;
        var hasPicture = carousel.DestinationImage?.texture is Texture2D;
        if (carousel.DestinationImage != null) carousel.DestinationImage.color = hasPicture ? Color.White : Color.Clear;
        emptyHint?.SetActive(!hasPicture);
        if (gameTitle != null) gameTitle.text = hasPicture ? carousel.CurrentGame?.Title ?? "" : "";
        if (!IsOpen || !hasPicture) return;
        _shownFor += Time.deltaTime;
        if (_shownFor >= SecondsPerPicture) Next();
    }
}
