namespace Parking.Game.Platform;

/// <summary>Languages of the publisher layer; the names appear in resource paths and in the dictionaries.</summary>
public enum Language
{
    /// <summary>The bilingual edition: the player may choose.</summary>
    Unspecified = 0,
    ChineseSimplified = 1,
    English = 2,
}
