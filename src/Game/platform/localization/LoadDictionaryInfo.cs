namespace Parking.Game.Platform;

/// <summary>What travels with one dictionary load; taken from and given back to the reference pool.</summary>
public sealed class LoadDictionaryInfo : IReference
{
    public string? DictionaryName { get; private set; }

    public object? UserData { get; private set; }

    public static LoadDictionaryInfo Create(string dictionaryName, object? userData)
    {
        var info = ReferencePool.Acquire<LoadDictionaryInfo>();
        info.DictionaryName = dictionaryName;
        info.UserData = userData;
        return info;
    }

    public void Clear()
    {
        DictionaryName = null;
        UserData = null;
    }
}
