using System.Numerics;

namespace Parking.Engine;

/// <summary>One pointer (the mouse or a finger) as the UI sees it; handed to every pointer and drag handler.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId, bool isMouse)
    {
        this.pointerId = pointerId;
        this.isMouse = isMouse;
    }

    /// <summary>The finger id; the mouse is <see cref="InputState.MouseFingerId"/>.</summary>
    public int pointerId { get; }
    public bool isMouse { get; }

    /// <summary>Which button; the UI acts on the primary one only (the left mouse button or a finger).</summary>
    public PointerButton button => PointerButton.Left;

    /// <summary>Screen pixels, top-left origin.</summary>
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object under the pointer (the graphic hit), or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    public bool isPressed { get; internal set; }

    /// <summary>A drag starts only after the pointer moved the threshold; a slider turns this off to follow at once.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Consecutive clicks within 0.3 s (2 for a double click).</summary>
    public int clickCount { get; internal set; }
    internal float clickTime;
    internal GameObject? lastPress;
    internal GameObject? pointerClick;
    internal readonly List<GameObject> hovered = new();

    public override string ToString() => $"pointer {pointerId} at {position}";
}
