using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>The free-roam map's controller: puts the car at one of four start points, drawn evenly, and offers the exits.</summary>
public sealed class Free_menu : MapMenu
{
    public GameObject? car;
    public int ran;

    /// <summary>The four start points, in the order of the draw.</summary>
    public static readonly Vector3[] StartPoints =
    {
        new(-85f, 0f, 190f),
        new(65f, 0f, 115f),
        new(440f, 0f, 280f),
        new(295f, 0f, 290f),
    };

    /// <summary>The heading the fourth point gives the car, degrees about the vertical axis; the others keep the scene's.</summary>
    public const float FourthHeading = -90f;

    protected override void Start()
    {
        ran = Rand.Range(0, StartPoints.Length);
        if (!car)
        {
            Log.Warning($"Free_menu on '{gameObject.Name}': no car to place; start point {ran} is not used and the map plays on");
            return;
        }
        var t = car!.transform;
        t.position = StartPoints[ran];
        if (ran == 3) t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, FourthHeading * MathF.PI / 180f);
        // the body moves with it at once, not from where the scene built it
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.position = t.position;
            body.rotation = t.rotation;
        }
    }
}
