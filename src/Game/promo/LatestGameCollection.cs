using System.Xml;
using System.Xml.Serialization;

namespace Parking.Game.Promo;

/// <summary>The more-games list: the document "MoreGameCollection" with one "GameInfo" per game, in display order.</summary>
[XmlRoot("MoreGameCollection")]
public sealed class LatestGameCollection
{
    /// <summary>A stored list is outside input; anything this long is not a list of games.</summary>
    public const int MaxLength = 256 * 1024;

    private static readonly XmlSerializer Serializer = new(typeof(LatestGameCollection));

    [XmlArray("GameInfoCollection"), XmlArrayItem("GameInfo")]
    public GameInfo[] GameInfoCollection { get; set; } = Array.Empty<GameInfo>();

    /// <summary>
    /// Reads a list; throws <see cref="InvalidOperationException"/> or <see cref="XmlException"/> when it is not one.
    /// Document type declarations are refused and nothing outside the text is ever fetched.
    /// </summary>
    public static LatestGameCollection Parse(string xml)
    {
        if (string.IsNullOrWhiteSpace(xml)) throw new XmlException("the game list is empty");
        if (xml.Length > MaxLength) throw new XmlException($"the game list is {xml.Length} characters long");
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersFromEntities = 0 };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        var list = Serializer.Deserialize(reader) as LatestGameCollection ?? throw new XmlException("the game list is empty");
        list.GameInfoCollection ??= Array.Empty<GameInfo>();
        foreach (var g in list.GameInfoCollection)
        {
            g.StoreInfoCollection ??= Array.Empty<StoreInfo>();
            g.ImageURLs ??= Array.Empty<string>();
        }
        return list;
    }
}
