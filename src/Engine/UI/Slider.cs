/*
 * Turns pointer positions, key steps and code assignments into one clamped number and shows it
 * through anchors. A press or drag goes through FollowPointer to a 0..1 fraction, then through
 * normalizedValue and value into Set, where each change to the stored number is made. Set clamps,
 * rounds, redraws and only then notifies. Selectable tracks which pointers hold the control, and
 * dragging relies on that record.
 */
using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by dragging or from code.
/// <see cref="onValueChanged"/> fires whenever the value actually changes, from code too;
/// <see cref="SetValueWithoutNotify"/> changes it silently. The fill and handle rectangles, when set, are
/// re-anchored to show the value (the fill's right edge, the handle's centre).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public UiEvent<float> onValueChanged { get; private set; } = new();

    public UiRect? fillRect { get; set; }
    public UiRect? handleRect { get; set; }

    public float minValue { get => _min; set { if (float.IsFinite(value)) { _min = value; Set(_value, true); } } }
    public float maxValue { get => _max; set { if (float.IsFinite(value)) { _max = value; Set(_value, true); } } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }
    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float value
    {
        // MathF.Round sends halves to the even neighbour, so 2.5 reads as 2 and 3.5 as 4.
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        // A range of almost no width reads as 0, which avoids dividing by zero.
        get => Approximately(_min, _max) ? 0f : Math.Clamp((value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>Steps the value a tenth of the range (one for whole numbers) when <paramref name="dir"/> runs along the slider; false otherwise.</summary>
    internal bool Nudge(System.Numerics.Vector2 dir)
    {
        // Only the sign of the movement along the slider's axis counts. With RightToLeft over
        // 0..10, a move of X = 1 becomes -1 and lowers the value by 1. The result is true even
        // when clamping leaves the value at its end.
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var along = horizontal ? dir.X : -dir.Y; // screen y runs down
        if (along == 0 || !IsInteractable()) return false;
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = -along;
        var step = _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        value += MathF.Sign(along) * step;
        return true;
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v))
        {
            Log.Warning($"Slider '{Name}': value {v} ignored");
            return;
        }
        // Math.Clamp throws when its lower bound exceeds the upper, which can happen while the two
        // limits are being set one after the other.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        // Stopping on an equal value also ends the recursion when a listener writes the same value
        // back.
        if (v == _value) return;
        _value = v;
        // Anchors move before the event, so listeners already see the new layout.
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>
    /// Without the threshold, the handle follows from the first pixel of movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    protected override void OnPressed(PointerEventData eventData) => FollowPointer(eventData);

    /// <summary>
    /// A pointer whose press was refused, or released by disabling the control, is not in
    /// pressingPointers and cannot move the value.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && pressingPointers.Contains(eventData.pointerId)) FollowPointer(eventData);
    }

    private void FollowPointer(PointerEventData e)
    {
        // Measures against the parent of the handle or fill, because their anchors are fractions
        // of that rectangle. With x = 100 and width = 200, a pointer at 150 gives 0.25;
        // RightToLeft turns it into 0.75, which is 7.5 on a 0..10 range.
        var area = handleRect?.parentRect ?? fillRect?.parentRect ?? rectTransform;
        var r = area.screenRect;
        float t;
        if (_direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft)
            t = r.width > 0 ? (e.position.X - r.x) / r.width : 0f;
        else
            t = r.height > 0 ? (r.yMax - e.position.Y) / r.height : 0f; // screen y runs down
        t = Math.Clamp(t, 0f, 1f);
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        normalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                // The fill grows from the minimum's end: at 0.3 it spans 0 to 0.3, or 0.7 to 1
                // when reversed.
                if (reversed) min.X = 1 - t; else max.X = t;
            }
            else if (reversed) min.Y = 1 - t;
            else max.Y = t;
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var p = reversed ? 1 - t : t;
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            // Both anchors meet at one point on the sliding axis; the other axis keeps its own
            // anchors.
            if (horizontal) { min.X = max.X = p; }
            else { min.Y = max.Y = p; }
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    /// <summary>
    /// The tolerance grows with the larger magnitude, so limits near 1000 count as equal within
    /// about 0.001.
    /// </summary>
    private static bool Approximately(float a, float b) => MathF.Abs(a - b) < 1e-6f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    /// <summary>
    /// Assigning fillRect or handleRect does not move them, so they are first placed here.
    /// </summary>
    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    internal override Component CloneForCopy()
    {
        var c = (Slider)base.CloneForCopy();
        // The copy needs its own event object, so listeners added to one slider later don't reach
        // the other.
        c.onValueChanged = onValueChanged.Clone();
        return c;
    }
}
