/*
 * Mirrors four static flags onto their hint objects every frame, so other code can switch a hint
 * by setting its flag.
 */
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Shows the on-screen direction hints while the car is inside the matching hint zones.</summary>
public sealed class OkManager : Component
{
    public static bool saga_don;
    public static bool sola_don;
    public static bool ileri_git;
    public static bool sign;

    public GameObject? sag;
    public GameObject? sol;
    public GameObject? ileri;
    public GameObject? yon_sign;

    protected override void Start()
    {
        // Static values outlive the component, so a flag left true would otherwise show its hint
        // again here.
        sign = false;
        saga_don = false;
        sola_don = false;
        ileri_git = false;
    }

    protected override void Update()
    {
        Show(sag, saga_don);
        Show(sol, sola_don);
        Show(ileri, ileri_git);
        Show(yon_sign, sign);
    }

    private static void Show(GameObject? o, bool on)
    {
        // An unassigned object is skipped, and SetActive runs only on a change.
        if (o && o!.activeSelf != on) o.SetActive(on);
    }
}
