using System.Xml;

namespace Parking.Game.Platform;

/// <summary>
/// Reads dictionary XML: a root "Dictionaries" holding "Dictionary" elements, each with a "Language" attribute and
/// "String" children with "Key" and "Value". Only the dictionaries of the manager's current language are read.
/// </summary>
public sealed class XmlLocalizationHelper
{
    private static readonly XmlReaderSettings s_ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    /// <summary>Adds the strings to <paramref name="manager"/>; stops (keeping what was added) at the first invalid or duplicate key.</summary>
    public bool ParseDictionary(LocalizationManager manager, object? dictionaryData, object? userData)
    {
        if (dictionaryData is not string text)
        {
            PlatformLog.Warning("Can not parse dictionary data which type '{0}' is invalid.", dictionaryData?.GetType().FullName ?? "null");
            return false;
        }
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(text), s_ReaderSettings)) document.Load(reader);
            var root = document.DocumentElement;
            if (root == null || root.Name != "Dictionaries") throw new XmlException("The root element 'Dictionaries' is missing.");
            var language = manager.Language.ToString();
            foreach (XmlNode dictionary in root.ChildNodes)
            {
                if (dictionary.NodeType != XmlNodeType.Element || dictionary.Name != "Dictionary") continue;
                if (Attribute(dictionary, "Language") != language) continue;
                foreach (XmlNode node in dictionary.ChildNodes)
                {
                    if (node.NodeType != XmlNodeType.Element || node.Name != "String") continue;
                    var key = Attribute(node, "Key");
                    var value = Attribute(node, "Value");
                    if (!manager.AddRawString(key, value))
                    {
                        PlatformLog.Warning("Can not add raw string with key '{0}' which may be invalid or duplicate.", key);
                        return false;
                    }
                }
            }
            return true;
        }
        catch (XmlException e)
        {
            PlatformLog.Warning("Can not parse dictionary data with exception '{0}'.", e.Message);
            return false;
        }
    }

    private static string Attribute(XmlNode node, string name)
        => node.Attributes?[name]?.Value ?? throw new XmlException($"Element '{node.Name}' has no attribute '{name}'.");
}
