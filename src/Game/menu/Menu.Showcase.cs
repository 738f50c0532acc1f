/*
 * Changes how the showroom car looks: rims, parts, colours, cover, suspension travel and wheel
 * camber. The show methods switch objects on or write a material but store nothing, which lets the
 * garage use them for previews; the slider handlers store their values themselves. Showing a rim
 * style does not hide the others, so ResetJant must come first. The two suspension sliders are
 * coupled and call each other to keep front and rear out of certain combinations.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Menus;

public sealed partial class Menu
{
    /// <summary>Hides the four rims of every rim style.</summary>
    public void ResetJant()
    {
        foreach (var set in allJants)
            for (var i = 0; i < 4 && i < set.jant.Length; i++)
                set.jant[i]?.SetActive(false);
    }

    /// <summary>Shows a rim style and remembers it as the one on the car.</summary>
    public void SetJant(GameObject?[] j)
    {
        ShowJantOnly(j);
        lastJant = j;
    }

    /// <summary>Shows a rim style for a preview, without remembering it.</summary>
    public void ShowJantOnly(GameObject?[] j)
    {
        foreach (var rim in j) rim?.SetActive(true);
    }

    public void ResetArray(GameObject?[] arr)
    {
        foreach (var go in arr) go?.SetActive(false);
    }

    public void SetCurrentColor(int i)
    {
        var c = GaragePalettes.Entry(GaragePalettes.Paint, i);
        SetColor(i, mat, c[0], c[1], c[2], c[3]);
    }

    public void SetCurrentWindowColor(int i)
    {
        var c = GaragePalettes.Entry(GaragePalettes.GarageWindow, i);
        SetCamColor(i, mat3, c[0], c[1], c[2], c[3]);
    }

    public void SetColor(int i, Material? mat, int i1, int i2, int i3, int i4) => GaragePalettes.Write(mat, i1, i2, i3, i4);

    public void SetCamColor(int i, Material? mat, int i1, int i2, int i3, int i4) => GaragePalettes.Write(mat, i1, i2, i3, i4);

    /// <summary>
    /// An unknown style gives an empty array, so showing it shows no rims instead of failing.
    /// </summary>
    private GameObject?[] RimSet(int i) => i >= 0 && i < allJants.Length ? allJants[i].jant : Array.Empty<GameObject?>();

    private void ShowCover(int i)
    {
        // An index outside the array keeps the current texture.
        if (i >= 0 && i < cover.Length) mat?.SetTexture(Material.MainTexProperty, cover[i]);
    }

    /// <summary>
    /// Pulls the rear slider to 0.18 when the front is very low and the rear high, or the front
    /// very high and the rear low. With front 0.06 and rear 0.20 the first test sets the rear to
    /// 0.18; Slider_Right then finds nothing to correct, and both values are stored.
    /// </summary>
    public void Slider_Left()
    {
        if (!slid_left || !slid_right) return;
        SetTravel(0, 1, slid_left!.value);
        var front = slid_left.value;
        var rear = slid_right!.value;
        if (front <= 0.065f && rear >= 0.185f)
        {
            slid_right.value = 0.18f;
            Slider_Right();
        }
        // Read again, since Slider_Right may have moved either slider.
        front = slid_left.value;
        rear = slid_right.value;
        if (front >= 0.245f && rear <= 0.185f)
        {
            slid_right.value = 0.18f;
            Slider_Right();
        }
        ProgressKeys.SuspensionFront.Write(slid_left.value);
    }

    /// <summary>
    /// Here the front slider gives way. Front 0.10 with rear 0.24 puts the front at 0.13; front
    /// 0.10 with rear 0.05 puts it at 0.07. Neither value meets a test in Slider_Left, so the calls
    /// end there.
    /// </summary>
    public void Slider_Right()
    {
        if (!slid_left || !slid_right) return;
        SetTravel(2, 3, slid_right!.value);
        var front = slid_left!.value;
        var rear = slid_right.value;
        if (front <= 0.135f && rear >= 0.23f)
        {
            slid_left.value = 0.13f;
            Slider_Left();
        }
        front = slid_left.value;
        rear = slid_right.value;
        if (front >= 0.065f && rear <= 0.065f)
        {
            slid_left.value = 0.07f;
            Slider_Left();
        }
        ProgressKeys.SuspensionRear.Write(slid_right.value);
    }

    public void Slider_CamberFront()
    {
        if (!slid_camberFront) return;
        var v = slid_camberFront!.value;
        SetCamber(0, 1, v);
        ProgressKeys.CamberFront.Write(v);
    }

    public void Slider_CamberRear()
    {
        if (!slid_camberRear) return;
        var v = slid_camberRear!.value;
        SetCamber(2, 3, v);
        ProgressKeys.CamberRear.Write(v);
    }

    private void SetTravel(int a, int b, float travel)
    {
        foreach (var i in new[] { a, b })
            if (i < wheelCol.Length && wheelCol[i]) wheelCol[i]!.suspensionDistance = travel;
    }

    // Absolute angles, mirrored across the axle: the left wheel leans one way, the right the other.
    private void SetCamber(int left, int right, float v)
    {
        // For v = 5 the left wheel gets -5 and the right 5 about z; the other two angles become 0.
        if (left < wheelCol.Length && wheelCol[left]) wheelCol[left]!.SetLocalEuler(new Vector3(0f, 0f, -v));
        if (right < wheelCol.Length && wheelCol[right]) wheelCol[right]!.SetLocalEuler(new Vector3(0f, 0f, v));
    }
}
