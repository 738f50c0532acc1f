using System.Globalization;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Localisation;

namespace Parking.Game.Menus;

/// <summary>
/// The main menu: panel navigation, mode buttons, settings and the garage shop on the showroom car.
/// Everything is restored from the player's stored choices when the menu starts, and every change is stored at once.
/// </summary>
public sealed partial class Menu : Component
{
    /// <summary>The live menu; the reward routing pays the garage's video offers through it.</summary>
    public static Menu? instance;

    /// <summary>The player chose the checkpoint mode (read by the level selection and the city maps).</summary>
    public static bool checkpoint;

    /// <summary>The player chose the career mode.</summary>
    public static bool career;

    public GameObject? mainCanvas;
    public GameObject? buyPanel;
    public GameObject? storePanel;
    public GameObject? platform;
    public GameObject? ana_menu;
    public GameObject? modes;
    public GameObject? garage;
    public GameObject? settings;
    public GameObject? loading;
    public GameObject? confirmation;
    public GameObject? rate;
    /// <summary>Anchors: [0] off-screen left, [1] centre, [2] off-screen right.</summary>
    public UiRect?[] konum = new UiRect?[3];
    /// <summary>Where the four control-scheme buttons sit, in scheme order.</summary>
    public UiRect?[] kutu = new UiRect?[4];
    public GameObject? kutu_;
    public GameObject? gearTick;
    public FourJants[] allJants = Array.Empty<FourJants>();
    public GameObject?[] spoyler = Array.Empty<GameObject?>();
    public GameObject?[] egzoz = Array.Empty<GameObject?>();
    public GameObject?[] decal = Array.Empty<GameObject?>();
    public GameObject?[] detail = Array.Empty<GameObject?>();
    public Texture2D?[] cover = Array.Empty<Texture2D?>();
    public Material? mat;
    public Material? mat3;
    public GameObject? Jant_btn, Renk_btn, Spoyler_btn, Egzoz_btn, Cam_btn, Suspansiyon_btn, Plaka_btn, Decal_btn, Camber_btn, Detail_btn, Cover_btn;
    public Slider? slid_left, slid_right;
    public Slider? slid_camberRear, slid_camberFront;
    public Slider? sound;
    public InputField? plakaField;
    public TextLabel3D? plakaText;
    /// <summary>The showroom car's second plate, which shows the same text.</summary>
    public TextLabel3D? plakaTextRear;
    /// <summary>[0], [1] front, [2], [3] rear.</summary>
    public SuspensionWheel?[] wheelCol = new SuspensionWheel?[4];
#pragma warning disable IDE1006 // the design names these private fields
    private int jant_str, spoyler_str, egzoz_str, renk_str, camRenk_str, decal_str, detail_str, cover_str;
    private GameObject?[] lastJant = Array.Empty<GameObject?>();
    public Text? moneyText;
    /// <summary>The buy panel's question, filled with the price when it opens.</summary>
    public Text? buyQuestion;
    private readonly int[] rimPrice = GaragePrices.Rims();
    private readonly int[] colorPrice = GaragePrices.Paints();
    private readonly int[] windowPrice = GaragePrices.Windows();
    private readonly int[] exhausetPrice = GaragePrices.Exhausts();
    private readonly int[] spoylerPrice = GaragePrices.Spoilers();
    private readonly int[] decalPrice = GaragePrices.Decals();
    private readonly int[] detailPrice = GaragePrices.Details();
    private readonly int[] coverPrice = GaragePrices.Covers();
#pragma warning restore IDE1006
    public GameObject?[] rimLocks = Array.Empty<GameObject?>();
    public GameObject?[] colorLocks = Array.Empty<GameObject?>();
    public GameObject?[] windowLocks = Array.Empty<GameObject?>();
    public GameObject?[] exhaustLocks = Array.Empty<GameObject?>();
    public GameObject?[] spoylerLocks = Array.Empty<GameObject?>();
    public GameObject?[] decalLocks = Array.Empty<GameObject?>();
    public GameObject?[] detailLocks = Array.Empty<GameObject?>();
    public GameObject?[] coverLocks = Array.Empty<GameObject?>();

    protected override void Awake()
    {
        // A menu left in another host's world (a finished test, a closed window) is not live here.
        if (instance && instance != this && instance!.gameObject.World == gameObject.World)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        BuildCatalogues();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        career = false;
        checkpoint = false;
        gearTick?.SetActive(ProgressKeys.ManualGear.Read() != 0);
        ShowPlate(ProgressKeys.PlateInMenu.Read());
        plakaField?.SetTextWithoutNotify(Car.PlateText.Shown(ProgressKeys.PlateInMenu.Read()));

        renk_str = ProgressKeys.Paint.Read();
        camRenk_str = ProgressKeys.WindowTint.Read();
        jant_str = ProgressKeys.Rim.Read();
        spoyler_str = ProgressKeys.Spoiler.Read();
        decal_str = ProgressKeys.Decal.Read();
        detail_str = ProgressKeys.Detail.Read();
        cover_str = ProgressKeys.Cover.Read();
        egzoz_str = ProgressKeys.Exhaust.Read();

        RestoreSliders();
        MoveFrame(ProgressKeys.Control.Read());
        RestoreShowroomCar();

        ResetLevelSelection();

        if (ProgressKeys.Language.TryRead(out var language)) SetLanguage(language == 1 ? 1 : 0);
        else SetLanguage(Application.systemLanguage == "Turkish" ? 1 : 0);

        UpdateMoneyText();
        foreach (var c in _catalogues) HandleLocks(c.Prefix, c.Locks());
    }

    private void RestoreSliders()
    {
        // Both travels are read before either slider moves: the coupling may rewrite the rear while the front is set.
        var front = ProgressKeys.SuspensionFront.Read();
        var rear = ProgressKeys.SuspensionRear.Read();
        var camberFront = ProgressKeys.CamberFront.Read();
        var camberRear = ProgressKeys.CamberRear.Read();
        if (slid_left) slid_left!.value = front;
        if (slid_right) slid_right!.value = rear;
        if (slid_camberFront) slid_camberFront!.value = camberFront;
        if (slid_camberRear) slid_camberRear!.value = camberRear;
        if (sound) sound!.value = ProgressKeys.Sound.Read();
    }

    private void RestoreShowroomCar()
    {
        ResetJant();
        var j = ClampStored("jant", jant_str, allJants.Length);
        if (j < allJants.Length) SetJant(allJants[j].jant);
        SetCurrentColor(renk_str);
        SetCurrentWindowColor(camRenk_str);
        ShowStored(spoyler, "spoyler", spoyler_str);
        ShowStored(decal, "decal", decal_str);
        ShowStored(detail, "detail", detail_str);
        ShowStored(egzoz, "egzoz", egzoz_str);
        var c = ClampStored("cover", cover_str, cover.Length);
        if (c != 0 && c < cover.Length) mat?.SetTexture(Material.MainTexProperty, cover[c]);
        else mat?.SetTexture(Material.MainTexProperty, null);
    }

    private void ShowStored(GameObject?[] parts, string key, int stored)
    {
        ResetArray(parts);
        var i = ClampStored(key, stored, parts.Length);
        if (i < parts.Length) parts[i]?.SetActive(true);
    }

    /// <summary>A stored index the arrays do not have (an old or edited store) shows the standard part instead.</summary>
    private int ClampStored(string key, int stored, int count)
    {
        if (stored >= 0 && stored < count) return stored;
        Log.Warning($"Menu: the stored \"{key}\" is {stored}, outside 0..{count - 1}; showing part 0");
        return 0;
    }

    private static void ResetLevelSelection()
    {
        Level_Cp.selectedLeveL_cp = -1;
        Level_Park.selectedLeveL_park = -1;
        Level_Career.selectedLeveL_career = -1;
        Level_Ramps.selectedLeveL_ramps = -1;
    }

    private void ShowPlate(string text)
    {
        text = Car.PlateText.Shown(text);
        if (plakaText) plakaText!.text = text;
        if (plakaTextRear) plakaTextRear!.text = text;
    }

    /// <summary>Shows the money balance with the player's group separators.</summary>
    public void UpdateMoneyText()
    {
        if (moneyText) moneyText!.text = ProgressKeys.Money.Read().ToString("N0", CultureInfo.CurrentCulture);
    }

    /// <summary>1 shows the menu in Turkish, 0 in English; anything else changes nothing.</summary>
    public void SetLanguage(int i)
    {
        if (i != 0 && i != 1) return;
        TextLocalisation.For(Host).SetLanguage(i == 1 ? TextLocalisation.Turkish : TextLocalisation.English);
        ProgressKeys.Language.Write(i);
    }
}
