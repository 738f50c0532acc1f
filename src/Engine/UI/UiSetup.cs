namespace Parking.Engine;

internal static class UiSetup
{
    /// <summary>Every UI component needs a layout rectangle; add one when it is missing.</summary>
    public static UiRect EnsureRect(GameObject go) => go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
}
