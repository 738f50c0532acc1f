/*
 * Resolves a path in two steps: a registered entry first, then, for text requests, a file under
 * ContentRoot. Both Register overloads store a factory, which Load invokes and checks against the
 * requested type. Registration, lookup and file search all pass through Normalize, so slash style
 * and outer slashes do not matter.
 */
namespace Parking.Engine;

/// <summary>Templates and text assets by path, registered by the game at start-up; a missing path logs and yields null.</summary>
public sealed class ResourceRegistry
{
    private readonly GameHost _host;
    /// <summary>
    /// Keys are normalized paths, compared with exact case.
    /// </summary>
    private readonly Dictionary<string, Func<object?>> _entries = new(StringComparer.Ordinal);

    internal ResourceRegistry(GameHost host) => _host = host;

    /// <summary>The folder that text assets are read from when no entry is registered (the shipped content folder).</summary>
    public string? ContentRoot { get; set; }

    public void Register(string path, object asset) => _entries[Normalize(path)] = () => asset;

    /// <summary>
    /// The factory runs again on each Load, with no caching here; registering a path twice keeps
    /// the later entry.
    /// </summary>
    public void Register(string path, Func<object?> factory) => _entries[Normalize(path)] = factory;

    public bool Contains(string path) => _entries.ContainsKey(Normalize(path)) || ContentFile(path) != null;

    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        // A registered entry decides the outcome: if it throws, or gives null or another type, the
        // content folder is not tried.
        if (_entries.TryGetValue(key, out var f))
        {
            object? v;
            try
            {
                v = f();
            }
            catch (Exception e)
            {
                _host.Log.Error($"Resource '{path}' failed to load: {e.Message}");
                return null;
            }
            if (v is T t) return t;
            _host.Log.Warning($"Resource '{path}' is a {v?.GetType().Name ?? "null"}, not a {typeof(T).Name}");
            return null;
        }
        // object qualifies too, because a TextAsset can be returned as one.
        if (typeof(T) == typeof(TextAsset) || typeof(T) == typeof(object))
        {
            var file = ContentFile(path);
            if (file != null)
            {
                try
                {
                    return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)) as T;
                }
                catch (IOException e)
                {
                    _host.Log.Error($"Resource '{path}' could not be read: {e.Message}");
                    return null;
                }
            }
        }
        _host.Log.Warning($"Resource '{path}' not found");
        return null;
    }

    private string? ContentFile(string path)
    {
        if (ContentRoot == null) return null;
        var rel = Normalize(path);
        // Resource paths name files under the content folder only.
        if (rel.Contains("..") || Path.IsPathRooted(rel)) return null;
        var basePath = Path.Combine(ContentRoot, rel);
        if (File.Exists(basePath)) return basePath;
        // The exact name wins, then the first extension that exists: "maps/a" finds a.xml before
        // a.json.
        foreach (var ext in new[] { ".xml", ".json", ".txt", ".bytes" })
            if (File.Exists(basePath + ext)) return basePath + ext;
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
