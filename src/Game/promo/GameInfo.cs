/*
 * Plain data that the XML serializer fills when LatestGameCollection parses a list, and that the
 * carousel and its downloader read.
 */
using System.Xml.Serialization;

namespace Parking.Game.Promo;

/// <summary>One game of the more-games list.</summary>
public sealed class GameInfo
{
    public string Identifier { get; set; } = "";
    public string Title { get; set; } = "";
    public string Summary { get; set; } = "";
    public string Description { get; set; } = "";

    [XmlArray("StoreInfoCollection"), XmlArrayItem("StoreInfo")]
    public StoreInfo[] StoreInfoCollection { get; set; } = Array.Empty<StoreInfo>();

    /// <summary>
    /// Order matters: an address's position among the non-empty ones becomes the number in its
    /// cached picture's file name.
    /// </summary>
    [XmlArray("ImageURLs"), XmlArrayItem("URL")]
    public string[] ImageURLs { get; set; } = Array.Empty<string>();
}
