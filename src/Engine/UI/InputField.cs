using System.Text;

namespace Parking.Engine;

/// <summary>
/// A one-line text entry. Pressing it starts editing (it becomes the selected object); typed characters (any
/// Unicode, from the input's text queue) go in at the caret, up to <see cref="characterLimit"/> characters
/// (code points; 0 is no limit). Backspace, Delete, arrows, Home and End edit and move the caret by whole
/// characters. Return, pressing elsewhere or deselecting ends editing with <see cref="onEndEdit"/>; Escape does
/// too, after putting back the text the edit began with (unless <see cref="restoreOriginalTextOnEscape"/> is off).
/// The field writes its text into <see cref="textComponent"/> and hides <see cref="placeholder"/> while there is text.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _limit;
    private int _caret;
    private string _original = "";
    private Text? _textComponent;
    private Graphic? _placeholder;

    public UiEvent<string> onValueChanged { get; private set; } = new();
    public UiEvent<string> onEndEdit { get; private set; } = new();
    public UiEvent<string> onSubmit { get; private set; } = new();

    public bool readOnly { get; set; }

    public CharacterValidation characterValidation { get; set; }

    /// <summary>
    /// Runs for every typed character after the validation: given the text, the caret and the character, it
    /// returns what to insert (the character, a replacement such as its upper case) or null to drop it.
    /// </summary>
    public Func<string, int, string, string?>? onValidateInput { get; set; }
    public bool restoreOriginalTextOnEscape { get; set; } = true;
    public bool isFocused { get; private set; }

    public Text? textComponent { get => _textComponent; set { _textComponent = value; UpdateDisplay(); } }
    public Graphic? placeholder { get => _placeholder; set { _placeholder = value; UpdateDisplay(); } }

    /// <summary>The most characters (code points) the field holds; 0 means no limit. Setting it trims the text.</summary>
    public int characterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            SetText(_text, true);
        }
    }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>The caret as an index into <see cref="text"/> (UTF-16 units, always between whole characters).</summary>
    public int caretPosition
    {
        get => Math.Clamp(_caret, 0, _text.Length);
        set => _caret = TextElements.SnapToElement(_text, Math.Clamp(value, 0, _text.Length));
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Starts editing from code, as a press would.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (Host.Ui.selectedGameObject != gameObject) Host.Ui.SetSelectedGameObject(gameObject);
        BeginEdit();
    }

    /// <summary>Ends editing (raises <see cref="onEndEdit"/> if it was editing).</summary>
    public void DeactivateInputField()
    {
        if (Host.Ui.selectedGameObject == gameObject) Host.Ui.SetSelectedGameObject(null);
        else EndEdit();
    }

    protected internal override void Submit() => BeginEdit();

    /// <summary>A press starts editing; moving onto the field with keys or a gamepad only selects it, Submit edits.</summary>
    protected internal override void OnSelected()
    {
        if (IsInteractable() && !Host.Ui.navigating) BeginEdit();
    }

    protected internal override void OnDeselected() => EndEdit();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isFocused && Host.Ui.selectedGameObject == gameObject) Host.Ui.SetSelectedGameObject(null);
        EndEdit();
    }

    private void BeginEdit()
    {
        if (isFocused) return;
        isFocused = true;
        _original = _text;
        _caret = _text.Length;
    }

    private void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    /// <summary>Applies this frame's typed text, then its keys; the UI system calls it for the focused field.</summary>
    internal void ProcessKeyboard(InputState input)
    {
        if (!isFocused) return;
        // Text typed in the same frame as Return or Escape was typed before it.
        foreach (var ch in TextElements.TypedUnits(input.inputString))
        {
            if (ch == "\n")
            {
                SubmitEdit();
                return;
            }
            if (readOnly) continue;
            if (ch == "\b") Backspace();
            else Insert(ch);
        }
        if (input.GetKeyDown(KeyCode.Escape))
        {
            if (restoreOriginalTextOnEscape) SetText(_original, true);
            Finish();
            return;
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            SubmitEdit();
            return;
        }
        if (input.GetKeyDownOrRepeat(KeyCode.LeftArrow)) caretPosition = TextElements.PreviousElement(_text, caretPosition);
        if (input.GetKeyDownOrRepeat(KeyCode.RightArrow)) caretPosition = TextElements.NextElement(_text, caretPosition);
        if (input.GetKeyDown(KeyCode.Home)) _caret = 0;
        if (input.GetKeyDown(KeyCode.End)) _caret = _text.Length;
        if (!readOnly && input.GetKeyDownOrRepeat(KeyCode.Delete) && caretPosition < _text.Length)
        {
            var c = caretPosition;
            SetText(_text.Remove(c, TextElements.NextElement(_text, c) - c), true);
            _caret = c;
        }
    }

    private void SubmitEdit()
    {
        onSubmit.Invoke(_text);
        Finish();
    }

    private void Finish()
    {
        // A player navigating with keys or a gamepad stays on the field to move on from it.
        if (Host.Ui.selectedGameObject == gameObject && !Host.Ui.navigating) Host.Ui.SetSelectedGameObject(null);
        else EndEdit();
    }

    private void Backspace()
    {
        var c = caretPosition;
        if (c == 0) return;
        var p = TextElements.PreviousElement(_text, c);
        SetText(_text.Remove(p, c - p), true);
        _caret = p;
    }

    private void Insert(string unit)
    {
        if (_limit > 0 && TextElements.CountCodePoints(_text) >= _limit) return;
        var c = caretPosition;
        if (!Accepts(unit, c)) return;
        if (onValidateInput != null)
        {
            string? replaced;
            try
            {
                replaced = onValidateInput(_text, c, unit);
            }
            catch (Exception e)
            {
                UiEventErrors.Report(onValidateInput, e);
                return;
            }
            if (string.IsNullOrEmpty(replaced)) return;
            unit = replaced;
        }
        SetText(_text.Insert(c, unit), true);
        _caret = c + unit.Length;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_limit > 0) value = TextElements.Truncate(value, _limit);
        if (value == _text)
        {
            UpdateDisplay();
            return;
        }
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        UpdateDisplay();
        if (notify) onValueChanged.Invoke(_text);
    }

    private void UpdateDisplay()
    {
        if (_textComponent != null) _textComponent.text = _text;
        if (_placeholder != null) _placeholder.stateAlpha = _text.Length == 0 ? 1f : 0f;
    }

    private bool Accepts(string unit, int caret)
    {
        var r = Rune.GetRuneAt(unit, 0);
        var leadingMinus = unit == "-" && caret == 0 && !_text.StartsWith('-');
        return characterValidation switch
        {
            CharacterValidation.Integer => Rune.IsDigit(r) && r.Value < 128 || leadingMinus,
            CharacterValidation.Decimal => Rune.IsDigit(r) && r.Value < 128 || leadingMinus || (unit == "." && !_text.Contains('.')),
            CharacterValidation.Alphanumeric => Rune.IsLetterOrDigit(r),
            _ => true,
        };
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateDisplay();
    }

    internal override Component CloneForCopy()
    {
        var c = (InputField)base.CloneForCopy();
        c.onValueChanged = onValueChanged.Clone();
        c.onEndEdit = onEndEdit.Clone();
        c.onSubmit = onSubmit.Clone();
        c.isFocused = false;
        return c;
    }
}
