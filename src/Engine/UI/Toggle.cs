namespace Parking.Engine;

/// <summary>
/// An on/off control flipped by a click. <see cref="graphic"/> (the check mark) shows only while on.
/// <see cref="onValueChanged"/> fires whenever the state changes, from code too.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    public UiEvent<bool> onValueChanged { get; private set; } = new();

    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>At most one toggle of a group is on (none, if the group allows it).</summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    protected internal override void Submit() => Flip();

    private void Flip()
    {
        if (!IsInteractable()) return;
        if (_isOn && _group is { allowSwitchOff: false }) return;
        isOn = !_isOn;
    }

    private void Set(bool on, bool notify)
    {
        if (_isOn == on) return;
        _isOn = on;
        if (on) _group?.NotifyOn(this);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    private void UpdateGraphic()
    {
        if (_graphic != null) _graphic.stateAlpha = _isOn ? 1f : 0f;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateGraphic();
    }

    internal override Component CloneForCopy()
    {
        var c = (Toggle)base.CloneForCopy();
        c.onValueChanged = onValueChanged.Clone();
        return c;
    }
}
