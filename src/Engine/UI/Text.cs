namespace Parking.Engine;

/// <summary>
/// A text in its rectangle (any Unicode: English, Turkish and Chinese must all render). Font size is in canvas
/// units; the renderer multiplies by the canvas scale. Code that reshapes a text (for example to stop line breaks)
/// registers a callback that runs whenever the text or its look changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private FontStyle _fontStyle = FontStyle.Normal;
    private bool _wrap = true;
    private List<Action>? _dirtyCallbacks;
    private int _dirtyDepth;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            SetDirty();
        }
    }

    public int fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = Math.Max(1, value); SetDirty(); } } }
    public TextAnchor alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; SetDirty(); } } }
    public FontStyle fontStyle { get => _fontStyle; set { if (_fontStyle != value) { _fontStyle = value; SetDirty(); } } }

    /// <summary>Breaks lines at the rectangle's width when true; otherwise the text runs on.</summary>
    public bool wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; SetDirty(); } } }

    public bool bold
    {
        get => _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set => fontStyle = value ? (_fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic ? FontStyle.BoldAndItalic : FontStyle.Bold)
                                 : (_fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic ? FontStyle.Italic : FontStyle.Normal);
    }

    public float lineSpacing { get; set; } = 1f;

    /// <summary>Bumped on every change so a renderer can cache its line layout.</summary>
    public int Version { get; private set; }

    public void RegisterDirtyVerticesCallback(Action callback) => (_dirtyCallbacks ??= new()).Add(callback);

    public void UnregisterDirtyVerticesCallback(Action callback) => _dirtyCallbacks?.Remove(callback);

    private void SetDirty()
    {
        Version++;
        if (_dirtyCallbacks == null || _dirtyCallbacks.Count == 0) return;
        // A callback that edits the text calls back in; a runaway edit loop is cut off instead of overflowing the stack.
        if (_dirtyDepth >= 8)
        {
            Log.Warning($"Text on '{Name}' kept changing inside its own change callbacks; stopped");
            return;
        }
        _dirtyDepth++;
        try
        {
            foreach (var cb in _dirtyCallbacks.ToArray())
            {
                try
                {
                    cb();
                }
                catch (Exception e)
                {
                    UiEventErrors.Report(cb, e);
                }
            }
        }
        finally
        {
            _dirtyDepth--;
        }
    }

    internal override Component CloneForCopy()
    {
        var c = (Text)base.CloneForCopy();
        c._dirtyCallbacks = null;
        c._dirtyDepth = 0;
        return c;
    }
}
