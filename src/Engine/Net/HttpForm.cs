namespace Parking.Engine;

/// <summary>Fields of a form POST, sent url-encoded in the order they were added.</summary>
public sealed class HttpForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public HttpForm AddField(string name, string value)
    {
        _fields.Add(new KeyValuePair<string, string>(name ?? "", value ?? ""));
        return this;
    }

    public HttpForm AddField(string name, int value) => AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
