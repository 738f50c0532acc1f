namespace Parking.Engine;

/// <summary>Dispatches pointer input to the UI elements of the world each frame.</summary>
public sealed class UiSystem
{
    internal UiSystem(GameHost host) => Host = host;

    public GameHost Host { get; }

    internal void Process()
    {
    }
}
