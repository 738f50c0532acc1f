using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>The full-screen drag area that swings the driving camera, and the camera button's view cycle.</summary>
public sealed class MobileDrag : Component, IDragHandler, IEndDragHandler
{
    /// <summary>The last drag movement in pixels, y up; held between events, 0 once the drag ends.</summary>
    public float orbitX;
    public float orbitY;
    /// <summary>0 chase, 1 front, 2 interior.</summary>
    public int nextCamIndex;
    public CameraController? camController;

    protected override void Start()
    {
        orbitX = orbitY = 0f;
        camController = FindObjectOfType<CameraController>();
    }

    public void OnDrag(PointerEventData eventData)
    {
        orbitX = eventData.delta.X;
        orbitY = -eventData.delta.Y;
    }

    public void OnEndDrag(PointerEventData eventData) => orbitX = orbitY = 0f;

    /// <summary>The camera button: chase, then front, then interior, then chase again.</summary>
    public void NextCam()
    {
        if (camController) camController!.Reset();
        nextCamIndex = nextCamIndex switch
        {
            2 => 0,
            1 => 2,
            _ => 1,
        };
    }
}
