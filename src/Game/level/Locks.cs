using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Lock icon under a level button: open when the previous level of the mode is completed.</summary>
public sealed class Locks : Component
{
    public string str = "p_";
    public string levelName = "";
    public string lvl = "";
    public int i;
    public Button? go;

    protected override void Start()
    {
        var parent = transform.parent?.gameObject;
        levelName = parent?.Name ?? "";
        if (!LevelButtons.TryParseNumber(levelName, out var n)) return;
        i = n - 2;
        lvl = str + i;
        if (ProgressKeys.IntNamed(lvl).IsSet())
        {
            Destroy(gameObject);
            return;
        }
        go ??= parent?.GetComponent<Button>();
        if (go) go!.interactable = false;
    }
}
