using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>
/// A press-and-hold button: events when the pointer enters, goes down, every frame while held and comes up, feedback
/// through its object's opacity, and a release when the only finger on the screen slides more than 100 pixels
/// away. <see cref="CommonButton"/> and <see cref="CommonButton1"/> are the two names scenes use for it.
/// </summary>
public abstract class CommonButtonBase : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float FadeTime = 0.3f;
    public const float OnHoverAlpha = 0.7f;
    public const float OnClickAlpha = 0.6f;

    /// <summary>How far (screen pixels) the only finger may slide from the button's centre before the press lets go.</summary>
    public const float SlideOffPixels = 100f;

    public UiEvent m_OnHover = new();
    public UiEvent m_OnClick = new();
    public UiEvent m_OnlongPress = new();
    public UiEvent m_OnTouchUp = new();

    public CanvasGroup? group;
    public bool isDown;

    /// <summary>The press that holds the button; its pointer id names the finger.</summary>
    public PointerEventData? pointer;

    private Routine? _fade;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        isDown = false;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Fade(OnHoverAlpha);
        m_OnHover.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Fade(1f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        StopFade();
        if (group) group!.alpha = OnClickAlpha;
        m_OnClick.Invoke();
        isDown = true;
        pointer = eventData;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Release(eventData);
    }

    /// <summary>Lets go: a release by the finger that pressed ends the hold; another finger's only raises the up event.</summary>
    public void Release(PointerEventData eventData)
    {
        StopFade();
        if (group) group!.alpha = OnHoverAlpha;
        m_OnTouchUp.Invoke();
        if (pointer != null && pointer.pointerId == eventData.pointerId)
        {
            isDown = false;
            pointer = null;
        }
    }

    protected override void Update()
    {
        if (isDown) m_OnlongPress.Invoke();
        if (pointer == null || !isDown) return;
        if (Input.touchCount == 0)
        {
            Release(pointer);
            return;
        }
        if (Input.touchCount == 1 && GetComponent<UiRect>() is { } rect)
        {
            // A tall pedal is pressed at its corners too: the reach grows to just past the button's own corners.
            var area = rect.screenRect;
            var reach = MathF.Max(SlideOffPixels, area.size.Length() / 2f + 20f);
            if (Vector2.Distance(Input.GetTouch(0).position, area.center) > reach) Release(pointer);
        }
    }

    protected override void OnDisable()
    {
        if (group) group!.alpha = 1f;
    }

    // A press or release sets the opacity at once; a hover fade still running would undo it.
    private void StopFade()
    {
        if (_fade != null) StopCoroutine(_fade);
        _fade = null;
    }

    private void Fade(float alpha)
    {
        StopFade();
        _fade = isActiveAndEnabled ? StartCoroutine(UIExtension.FadeToAlpha(group, alpha, FadeTime)) : null;
    }
}
