using System.Text.Json;

namespace Parking.Game.Content;

/// <summary>A component to add to a layout object, with field values by name.</summary>
public sealed record LayoutComponentSpec(string Type, IReadOnlyDictionary<string, JsonElement> Fields);
