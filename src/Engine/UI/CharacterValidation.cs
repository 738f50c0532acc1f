namespace Parking.Engine;

/// <summary>Which typed characters a text field accepts.</summary>
public enum CharacterValidation
{
    None,
    /// <summary>Digits, with a leading minus.</summary>
    Integer,
    /// <summary>Digits and one decimal point, with a leading minus.</summary>
    Decimal,
    /// <summary>Letters of any script and digits.</summary>
    Alphanumeric,
}
