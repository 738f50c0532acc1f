using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Star picture under a parking level button named by level number: reads "p_" + (number − 1).</summary>
public sealed class LevelStar : Component
{
    public Image? theImage;
    public string levelName = "";
    public string lvl = "";
    public Sprite?[] starTex = new Sprite?[4];
    public int i;

    protected override void Start()
    {
        theImage = GetComponent<Image>();
        levelName = transform.parent?.gameObject.Name ?? "";
        if (!LevelButtons.TryParseNumber(levelName, out var n)) return;
        i = n - 1;
        lvl = ProgressKeys.ParkingStars[i].Name;
        var stars = ProgressKeys.ParkingStars[i].Read();
        if (theImage && stars >= 0 && stars < starTex.Length) theImage!.sprite = starTex[stars];
    }
}
