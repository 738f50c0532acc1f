using System.Text;

namespace Parking.Engine;

/// <summary>A text or binary file shipped with the game.</summary>
public sealed class TextAsset : EngineAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text))
    {
    }

    public byte[] bytes { get; }
    public string text => Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
}
