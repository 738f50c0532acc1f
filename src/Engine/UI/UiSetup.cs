namespace Parking.Engine;

internal static class UiSetup
{
    /// <summary>Every UI component needs a layout rectangle; add one when it is missing.</summary>
    public static UiRect EnsureRect(GameObject go)
    {
        if (go.GetComponent<UiRect>() is { } r) return r;
        r = go.AddComponent<UiRect>();
        r.autoAdded = true;
        return r;
    }
}
