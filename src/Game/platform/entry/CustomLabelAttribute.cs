namespace Parking.Game.Platform;

/// <summary>The label a settings editor shows for a field; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CustomLabelAttribute : Attribute
{
    public CustomLabelAttribute(string name) => Name = name;

    public string Name { get; }
}
