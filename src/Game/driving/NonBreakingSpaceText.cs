using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Keeps its text on one line at its spaces: every space becomes a no-break space whenever the text changes.</summary>
public sealed class NonBreakingSpaceText : Component
{
    public static readonly string no_breaking_space = "\u00A0";

    public Text? mytext;

    protected override void Start()
    {
        mytext = GetComponent<Text>();
        if (mytext == null) return;
        mytext.RegisterDirtyVerticesCallback(OnTextChanged);
        OnTextChanged();
    }

    protected override void OnDestroy() => mytext?.UnregisterDirtyVerticesCallback(OnTextChanged);

    private void OnTextChanged()
    {
        if (mytext != null && mytext.text.Contains(' ')) mytext.text = mytext.text.Replace(" ", no_breaking_space);
    }
}
