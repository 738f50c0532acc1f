namespace Parking.App;

/// <summary>Opens the game window (the default verb).</summary>
public sealed class PlayVerb : IVerb
{
    public string Name => "play";
    public string Help => "open the game window (--scene NAME to start in a scene)";

    public int Run(string[] args)
    {
        Console.WriteLine("The game window is not built yet.");
        return 0;
    }
}
