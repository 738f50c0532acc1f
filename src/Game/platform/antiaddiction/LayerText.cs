using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// A fixed Chinese label that shows its English translation after it when the layer speaks English. The language
/// is only known once the layer has started, so the text is set when this starts.
/// </summary>
public sealed class LayerText : Component
{
    public string chinese = "";
    public string key = "";

    /// <summary>Puts the label on <paramref name="text"/>'s object and shows the Chinese text at once.</summary>
    public static LayerText On(Text text, string chinese, string key)
    {
        var label = text.gameObject.AddComponent<LayerText>();
        label.chinese = chinese;
        label.key = key;
        text.text = chinese;
        return label;
    }

    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text) text!.text = chinese + VerifiedPanel.English(" / ", key);
    }
}
