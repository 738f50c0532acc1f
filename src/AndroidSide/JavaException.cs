namespace Parking.AndroidSide;

/// <summary>An error raised by the bridge (no such class, field or method, a parameter it cannot pass) or thrown by a called method.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
