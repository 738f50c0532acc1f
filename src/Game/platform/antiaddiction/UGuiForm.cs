using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// Base of a localized form: when it is created, every non-empty text among its descendants, shown or hidden, is
/// replaced by the localized string whose key it holds, each "|" becoming a line break.
/// </summary>
public abstract class UGuiForm : Component
{
    protected override void Awake() => OnInit();

    protected override void Start() => OnStart();

    /// <summary>The creation hook.</summary>
    protected virtual void OnInit() => UpdateAllText();

    /// <summary>The start hook; does nothing here.</summary>
    protected virtual void OnStart()
    {
    }

    public virtual void UpdateAllText()
    {
        var localization = GameEntry.Localization;
        if (localization == null) return;
        foreach (var t in GetComponentsInChildren<Text>(true))
        {
            if (string.IsNullOrEmpty(t.text)) continue;
            t.text = localization.GetString(t.text).Replace("|", "\r\n");
        }
    }
}
