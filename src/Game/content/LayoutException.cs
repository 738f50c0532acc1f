namespace Parking.Game.Content;

/// <summary>A layout file that breaks a rule; the message says which.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string message) : base(message)
    {
    }
}
