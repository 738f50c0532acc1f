using System.Net;

namespace Parking.Engine;

/// <summary>What came back for a request: a status and body, or a transfer error with no response.</summary>
internal sealed record HttpResult(long StatusCode, string? ReasonPhrase, byte[] Body, string? Charset, string? Error, Dictionary<string, string> Headers)
{
    public static HttpResult Failed(string error) => new(0, null, Array.Empty<byte>(), null, error, new Dictionary<string, string>());

    public bool IsNetworkError => Error != null;

    public bool IsHttpError => Error == null && StatusCode >= 400;

    public string? ErrorText => Error ?? (IsHttpError ? $"HTTP/1.1 {StatusCode} {ReasonPhrase ?? ((HttpStatusCode)StatusCode).ToString()}" : null);
}
