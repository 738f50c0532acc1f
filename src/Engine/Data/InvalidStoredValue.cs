namespace Parking.Engine;

/// <summary>
/// A stored row whose value does not fit its type (an int outside the 32-bit range, text under an int, an unknown
/// type name). It stays in the file as it is; reads of it yield the reader's default with one warning.
/// </summary>
internal sealed record InvalidStoredValue(string Type, string Shown);
