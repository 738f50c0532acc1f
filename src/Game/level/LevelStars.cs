using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Star picture under a button named by level index: reads "p_" + the parent's number itself.</summary>
public sealed class LevelStars : Component
{
    public Image? theImage;
    public string lvl = "";
    public string levelName = "";
    public Sprite?[] starTex = new Sprite?[4];
    public int i;
    public int str_i;

    protected override void Start()
    {
        levelName = transform.parent?.gameObject.Name ?? "";
        if (!LevelButtons.TryParseNumber(levelName, out i))
        {
            i = 0;
            Log.Info("parsing failed");
        }
        lvl = ProgressKeys.ParkingStars[i].Name;
        str_i = ProgressKeys.ParkingStars[i].Read();
        // A stored value outside 0..3 would index past the pictures; show none rather than crash.
        if (theImage && str_i >= 0 && str_i < starTex.Length) theImage!.sprite = starTex[str_i];
    }
}
