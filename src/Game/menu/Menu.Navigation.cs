/*
 * Moves the menu between panels by sliding them between three anchors, turns the showroom car to
 * suit the open garage panel, and starts the game modes. Move normally goes one level deeper and
 * MoveBack returns, so a parent panel waits at the left anchor while its child is in the centre.
 * Garage categories go through Open and Close, which add the turntable; modes go through LoadMode,
 * which shows the loading overlay and then opens the scene.
 */
using Parking.Game.Ads;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Scenes;
using Parking.Tweening;

namespace Parking.Game.Menus;

public sealed partial class Menu
{
    public const float PanelSlideSeconds = 1f;
    public const float TurntableSeconds = 3f;

    /// <summary>Slides <paramref name="left"/> out to the left anchor and <paramref name="center"/> in to the centre.</summary>
    public void Move(GameObject? left, GameObject? center)
    {
        Slide(left, 0);
        Slide(center, 1);
    }

    /// <summary>Slides <paramref name="center"/> back to the centre and <paramref name="right"/> out to the right anchor.</summary>
    public void MoveBack(GameObject? center, GameObject? right)
    {
        Slide(center, 1);
        Slide(right, 2);
    }

    /// <summary>
    /// A missing panel is skipped silently, a missing anchor with a warning.
    /// </summary>
    private void Slide(GameObject? panel, int anchor)
    {
        if (!panel) return;
        var a = anchor < konum.Length ? konum[anchor] : null;
        if (!a)
        {
            Log.Warning($"Menu: anchor {anchor} is missing; '{panel!.Name}' stays where it is");
            return;
        }
        // The anchor's local position becomes the panel's local position, so the two line up only
        // when their parents share the same space. Depth is set to 0.
        var p = a!.transform.localPosition;
        Tween.MoveLocalTo(panel, new Vector3(p.X, p.Y, 0f), PanelSlideSeconds, Ease.InOutExpo);
    }

    /// <summary>Turns the showroom turntable to <paramref name="to"/> degrees of yaw, level, over three seconds.</summary>
    public void RotatePlatform(float to)
    {
        if (platform) Tween.RotateTo(platform, new Vector3(0f, to, 0f), TurntableSeconds);
    }

    public void Play() => Move(ana_menu, modes);
    public void Modes_back() => MoveBack(ana_menu, modes);

    public void Garage()
    {
        Move(ana_menu, garage);
        AdRequests.Interstitial();
    }

    public void Garage_back() => MoveBack(ana_menu, garage);

    public void Settings()
    {
        Move(ana_menu, settings);
        AdRequests.Interstitial();
    }

    public void Settings_back() => MoveBack(ana_menu, settings);
    public void Rate() => Move(ana_menu, rate);
    public void Rate_back() => MoveBack(ana_menu, rate);
    public void OriantationQuit() => Move(ana_menu, confirmation);
    /// <summary>
    /// Uses Move, not MoveBack, so the confirmation leaves to the left while the main menu returns
    /// from there to the centre.
    /// </summary>
    public void NoSelect() => Move(confirmation, ana_menu);
    public void Quit() => Application.Quit();

    /// <summary>
    /// The yaw is absolute, not added to the current angle. Decal, for example, sends the garage
    /// list to the left anchor, brings Decal_btn to the centre and turns the car to -80 degrees.
    /// </summary>
    private void Open(GameObject? panel, float yaw)
    {
        Move(garage, panel);
        RotatePlatform(yaw);
    }

    private void Close(GameObject? panel)
    {
        MoveBack(garage, panel);
        // Yaw 0 is the angle for the garage list, whichever category was open.
        RotatePlatform(0f);
    }

    public void Renk() => Open(Renk_btn, 15f);
    public void Renk_back() => Close(Renk_btn);
    public void Jant() => Open(Jant_btn, 20f);
    public void Jant_back() => Close(Jant_btn);
    public void Spoyler() => Open(Spoyler_btn, 35f);
    public void Spoyler_back() => Close(Spoyler_btn);
    public void Decal() => Open(Decal_btn, -80f);
    public void Decal_back() => Close(Decal_btn);
    public void Detail() => Open(Detail_btn, 90f);
    public void Detail_back() => Close(Detail_btn);
    public void Cover() => Open(Cover_btn, 20f);
    public void Cover_back() => Close(Cover_btn);
    public void Egzoz() => Open(Egzoz_btn, 90f);
    public void Egzoz_back() => Close(Egzoz_btn);
    public void Cam() => Open(Cam_btn, -20f);
    public void Cam_back() => Close(Cam_btn);
    public void Suspansiyon() => Open(Suspansiyon_btn, 20f);
    public void Suspansiyon_back() => Close(Suspansiyon_btn);
    public void Camber() => Open(Camber_btn, -30f);
    public void Camber_back() => Close(Camber_btn);
    public void Plaka() => Open(Plaka_btn, 100f);
    public void Plaka_back() => Close(Plaka_btn);

    /// <summary>
    /// A string argument opens a scene by name; the GameBuildList values below pick the overload
    /// that takes a build index.
    /// </summary>
    public void Free() => LoadMode("FreeMap");
    public void Drift_Mode() => LoadMode("Drift");
    public void Stunt_Mode() => LoadMode("Stunt");
    public void Race_Mode() => LoadMode("Race");

    public void Checkpoint()
    {
        ShowLoading();
        // Static, so it outlives this menu, and set before the scene opens so that the next scene
        // can read it. The menu's Start clears it again.
        checkpoint = true;
        LoadMode(GameBuildList.CheckpointSelection);
    }

    public void Parking() => LoadMode(GameBuildList.ParkingSelection);

    public void Career()
    {
        ShowLoading();
        // Set before the load for the same reason as checkpoint.
        career = true;
        LoadMode(GameBuildList.CareerSelection);
    }

    public void Ramp() => LoadMode(GameBuildList.RampSelection);

    private void ShowLoading() => loading?.SetActive(true);

    private void LoadMode(string scene)
    {
        ShowLoading();
        SceneRegistry.Open(scene, loading);
    }

    private void LoadMode(int buildIndex)
    {
        ShowLoading();
        SceneRegistry.Open(buildIndex, loading);
    }

    public void Facebook() { }
    public void Youtube() { }
    public void Ratestar() { }
    public void More() { }
    public void OnClickAddDesk() { }

    public void OnClickYinsi() => AdRequests.PrivacyPolicy();
    public void OnClickKefu() => AdRequests.CustomerService();
}
