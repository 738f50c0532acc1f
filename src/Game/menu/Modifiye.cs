/*
 * Puts the stored garage choices on a car that is about to be driven. Dress comes first: it adds
 * the component to a built car and fills its fields from the car's CarLook, so Start finds plates,
 * wheels, materials and part arrays in place. Start then reads the choices through ProgressKeys,
 * applies them and keeps the plate, part and colour choices for Worn. Travel and camber go through
 * SuspensionWheel, which holds them until the vehicle's wheels exist. Sliders, where assigned,
 * change the travel afterwards without writing to the store.
 */
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Car;
using Parking.Game.Menus.Showroom;

namespace Parking.Game.Menus;

/// <summary>
/// Dresses the player's car in a driving scene from the garage choices: plates, suspension, camber, parts, rims,
/// paint, window tint and cover. It only reads the store.
/// </summary>
public sealed class Modifiye : Component
{
    public TextLabel3D? plaka, plaka2;
#pragma warning disable IDE1006 // the design's name
    private string plakaString = "";
#pragma warning restore IDE1006
    /// <summary>[0], [1] front, [2], [3] rear; 0 and 2 take the negated camber.</summary>
    public SuspensionWheel?[] wc = new SuspensionWheel?[4];
    /// <summary>
    /// Parts are indexed by the stored number. Show turns one on and hides none, so they must
    /// arrive hidden.
    /// </summary>
    public GameObject?[] spoyler = Array.Empty<GameObject?>();
    public GameObject?[] decal = Array.Empty<GameObject?>();
    public GameObject?[] detail = Array.Empty<GameObject?>();
    public GameObject?[] egzoz = Array.Empty<GameObject?>();
    /// <summary>
    /// j_N holds the rims of style N, one per wheel; a slot is null where the car lacks that wheel.
    /// </summary>
    public GameObject?[] j_0 = Array.Empty<GameObject?>(), j_1 = Array.Empty<GameObject?>(), j_2 = Array.Empty<GameObject?>(),
        j_3 = Array.Empty<GameObject?>(), j_4 = Array.Empty<GameObject?>(), j_5 = Array.Empty<GameObject?>(),
        j_6 = Array.Empty<GameObject?>(), j_7 = Array.Empty<GameObject?>(), j_8 = Array.Empty<GameObject?>(),
        j_9 = Array.Empty<GameObject?>(), j_10 = Array.Empty<GameObject?>();
    public Material? mat;
    public Material? mat3;
    /// <summary>
    /// Entry 0 means no cover, so the usable numbers run from 1 to cover.Length - 1.
    /// </summary>
    public Texture2D?[] cover = Array.Empty<Texture2D?>();
#pragma warning disable IDE1006 // the design's name
    private int jant_str, spoyler_str, decal_str, detail_str, egzoz_str, renk_str, camRenk_str, cover_str;
#pragma warning restore IDE1006
    public Slider? slid_left, slid_right;

    /// <summary>The stored selections as the car wears them (for the HUD and tests).</summary>
    public (int jant, int spoyler, int decal, int detail, int egzoz, int renk, int camRenk, int cover, string plaka) Worn =>
        (jant_str, spoyler_str, decal_str, detail_str, egzoz_str, renk_str, camRenk_str, cover_str, plakaString);

    /// <summary>
    /// Each read builds a new outer array around the current sets; the inner arrays are the fields'
    /// own.
    /// </summary>
    private GameObject?[][] RimSets => new[] { j_0, j_1, j_2, j_3, j_4, j_5, j_6, j_7, j_8, j_9, j_10 };

    protected override void Awake()
    {
        // Both sliders are optional: Dress leaves them null, and then no listener is added.
        slid_left?.onValueChanged.AddListener(Slider_Left);
        slid_right?.onValueChanged.AddListener(Slider_Right);
    }

    protected override void Start()
    {
        plakaString = Car.PlateText.Shown(ProgressKeys.PlateInPlay.Read());
        var front = ProgressKeys.SuspensionFront.Read();
        var rear = ProgressKeys.SuspensionRear.Read();
        // The sliders are set before SetTravel, so the wheels end on the stored travel even if a
        // slider's listener has passed on another value.
        if (slid_right) slid_right!.value = rear;
        if (slid_left) slid_left!.value = front;
        if (plaka) plaka!.text = plakaString;
        if (plaka2) plaka2!.text = plakaString;
        SetTravel(0, 1, front);
        SetTravel(2, 3, rear);
        var c = ProgressKeys.CamberFront.Read();
        var r = ProgressKeys.CamberRear.Read();
        // Lean turns a wheel on top of its present rotation, so a second pass would double the
        // camber. With 5 stored for the front, wheel 0 turns by -5 and wheel 1 by +5 about Z,
        // which mirrors the two sides.
        Lean(0, -c);
        Lean(1, c);
        Lean(2, -r);
        Lean(3, r);

        // These four keep the number as stored, unchecked here; the four that come from Show hold
        // the corrected number.
        renk_str = ProgressKeys.Paint.Read();
        cover_str = ProgressKeys.Cover.Read();
        camRenk_str = ProgressKeys.WindowTint.Read();
        jant_str = ProgressKeys.Rim.Read();
        spoyler_str = Show(spoyler, ProgressKeys.Spoiler);
        decal_str = Show(decal, ProgressKeys.Decal);
        detail_str = Show(detail, ProgressKeys.Detail);
        egzoz_str = Show(egzoz, ProgressKeys.Exhaust);

        // CarPartsBuilder leaves rim style 0 visible, so the styles are hidden before the chosen
        // one is shown; otherwise two would overlap.
        ResetJant();
        var sets = RimSets;
        SetJant(jant_str >= 0 && jant_str < sets.Length ? sets[jant_str] : j_0);
        var paint = GaragePalettes.Entry(GaragePalettes.Paint, renk_str);
        SetColor(mat, paint[0], paint[1], paint[2], paint[3]);
        var tint = GaragePalettes.Entry(GaragePalettes.PlayWindow, camRenk_str);
        SetCamColor(mat3, tint[0], tint[1], tint[2], tint[3]);
        // The cover is a texture on the same material as the paint. With 11 entries, 1 to 10 set
        // one; any other number clears it, so no earlier texture remains.
        if (cover_str > 0 && cover_str < cover.Length) mat?.SetTexture(Material.MainTexProperty, cover[cover_str]);
        else mat?.SetTexture(Material.MainTexProperty, null);
    }

    // Shows the stored part; an index the car does not have (an edited store) falls back to the factory part.
    private int Show(GameObject?[] parts, IntKey key)
    {
        var i = key.Read();
        if (i < 0 || i >= parts.Length)
        {
            if (parts.Length > 0) Log.Warning($"Modifiye: the stored \"{key}\" is {i}, outside 0..{parts.Length - 1}; using part 0");
            i = 0;
        }
        // An empty list gets here with i = 0, shows nothing and returns 0 without a warning.
        if (i < parts.Length) parts[i]?.SetActive(true);
        return i;
    }

    private void SetTravel(int a, int b, float travel)
    {
        if (wc.Length > a && wc[a]) wc[a]!.suspensionDistance = travel;
        if (wc.Length > b && wc[b]) wc[b]!.suspensionDistance = travel;
    }

    private void Lean(int i, float degrees)
    {
        if (wc.Length > i && wc[i]) wc[i]!.Rotate(new System.Numerics.Vector3(0f, 0f, degrees));
    }

    public void SetJant(GameObject?[] j)
    {
        foreach (var rim in j) rim?.SetActive(true);
    }

    public void ResetJant()
    {
        foreach (var set in RimSets)
            for (var i = 0; i < 4 && i < set.Length; i++) set[i]?.SetActive(false);
    }

    public void SetColor(Material? mat, int i1, int i2, int i3, int i4) => GaragePalettes.Write(mat, i1, i2, i3, i4);

    public void SetCamColor(Material? mat, int i1, int i2, int i3, int i4) => GaragePalettes.Write(mat, i1, i2, i3, i4);

    public void Slider_Left()
    {
        if (slid_left) SetTravel(0, 1, slid_left!.value);
    }

    public void Slider_Right()
    {
        if (slid_right) SetTravel(2, 3, slid_right!.value);
    }


    /// <summary>
    /// Hands the garage parts and wheels of a car made by the car builder to a new <see cref="Modifiye"/>, which shows
    /// the stored choices when it starts.
    /// </summary>
    public static Modifiye? Dress(GameObject car)
    {
        var look = car.GetComponent<CarLook>();
        if (look == null)
        {
            Log.Warning($"Modifiye: '{car.Name}' has no CarLook; the garage choices are not shown on it");
            return null;
        }
        var vehicle = car.GetComponent<CarVehicle>();
        var parts = look.parts;
        var m = car.AddComponent<Modifiye>();
        m.plaka = look.frontPlate;
        m.plaka2 = look.rearPlate;
        m.mat = look.bodyMaterial;
        m.mat3 = look.glassMaterial;
        for (var i = 0; i < 4 && i < look.wheels.Length; i++)
        {
            var w = look.suspension[i];
            // A missing wheel leaves its slot null, which SetTravel and Lean skip.
            if (!w) continue;
            // With a vehicle set, travel and camber go to its physics wheel; with null,
            // SuspensionWheel places the wheel object itself.
            w!.vehicle = vehicle;
            m.wc[i] = w;
        }
        var sets = parts.rimSets;
        // Styles 0 to 10 are read without a length check, so rimSets must hold at least eleven
        // sets.
        m.j_0 = sets[0].jant; m.j_1 = sets[1].jant; m.j_2 = sets[2].jant; m.j_3 = sets[3].jant;
        m.j_4 = sets[4].jant; m.j_5 = sets[5].jant; m.j_6 = sets[6].jant; m.j_7 = sets[7].jant;
        m.j_8 = sets[8].jant; m.j_9 = sets[9].jant; m.j_10 = sets[10].jant;
        m.spoyler = parts.spoyler;
        m.decal = parts.decal;
        m.detail = parts.detail;
        m.egzoz = parts.egzoz;
        m.cover = parts.cover;
        return m;
    }
}
