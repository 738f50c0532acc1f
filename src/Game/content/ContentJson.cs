using System.Text.Json;

namespace Parking.Game.Content;

/// <summary>Reading one JSON content file (a layout, a map): the file's faults become one error text with its path.</summary>
public static class ContentJson
{
    /// <summary>Reads and parses a file; on failure returns null and sets <paramref name="error"/>.</summary>
    public static T? ReadFile<T>(string path, Func<string, JsonElement, T> read, out string? error) where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot be read ({e.Message})";
            return null;
        }
        return Parse(path, text, read, out error);
    }

    /// <summary>Parses <paramref name="json"/>; a syntax fault or a <see cref="LayoutException"/> from <paramref name="read"/> is the error.</summary>
    public static T? Parse<T>(string path, string json, Func<string, JsonElement, T> read, out string? error) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var result = read(path, doc.RootElement);
            error = null;
            return result;
        }
        catch (JsonException e)
        {
            error = $"{path}: not valid JSON ({e.Message})";
        }
        catch (LayoutException e)
        {
            error = $"{path}: {e.Message}";
        }
        return null;
    }
}
