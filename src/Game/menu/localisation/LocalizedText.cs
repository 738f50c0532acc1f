using Parking.Engine;

namespace Parking.Game.Localisation;

/// <summary>
/// Shows the text of <see cref="Key"/> in the menu's language on a UI text (the one on this object unless
/// <see cref="Target"/> names another) and shows it again whenever the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    private string _key = "";
    private Text? _target;
    private object?[] _args = Array.Empty<object?>();
    private TextLocalisation? _service;
    private bool _reportedNoText;

    /// <summary>The key in the menu's text file, for example "menu.play".</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            Refresh();
        }
    }

    /// <summary>The text to fill; empty means the text on this object.</summary>
    public Text? Target
    {
        get => _target;
        set
        {
            _target = value;
            Refresh();
        }
    }

    /// <summary>Values for the {0}, {1} places of the text (a level number, a price).</summary>
    public void SetArguments(params object?[] args)
    {
        _args = args ?? Array.Empty<object?>();
        Refresh();
    }

    /// <summary>Writes the current text; runs by itself when enabled and on every language change.</summary>
    public void Refresh()
    {
        if (!isActiveAndEnabled || _service == null || _key.Length == 0) return;
        var text = _target ? _target : GetComponent<Text>();
        if (text == null || !text)
        {
            if (!_reportedNoText) Host.Log.Warning($"LocalizedText on '{Name}' has no Text to show '{_key}' on");
            _reportedNoText = true;
            return;
        }
        text.text = _args.Length == 0 ? _service.Get(_key) : _service.Format(_key, _args);
    }

    protected override void OnEnable()
    {
        _service = TextLocalisation.For(Host);
        _service.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_service != null) _service.LanguageChanged -= Refresh;
        _service = null;
    }
}
