using Parking.Engine;

namespace Parking.Game.Menus;

/// <summary>
/// Escape (or a gamepad's back button on desktop) does what the back button of the panel in view does: closes the buy
/// or store panel, leaves a garage sub-panel, or returns to the main panel; on the main panel it asks to quit.
/// </summary>
public sealed class MenuBackKey : Component
{
    public Menu? menu;
    private bool _fieldWasFocused;

    protected override void Update()
    {
        var input = Host.Input;
        // Escape inside the plate field only ends the typing.
        var typing = _fieldWasFocused || Host.Ui.FocusedField != null;
        _fieldWasFocused = Host.Ui.FocusedField != null;
        if (!input.GetKeyDown(KeyCode.Escape) || typing || !menu) return;
        Back(menu!);
    }

    /// <summary>Runs the back action of whatever the player is looking at.</summary>
    public static void Back(Menu m)
    {
        if (m.loading && m.loading!.activeSelf) return;
        if (m.buyPanel && m.buyPanel!.activeSelf)
        {
            var buttons = m.buyPanel.GetComponentsInChildren<Button>(true);
            if (buttons.Length > 1) buttons[1].onClick.Invoke();
            return;
        }
        if (m.storePanel && m.storePanel!.activeSelf)
        {
            m.storePanel.SetActive(false);
            m.mainCanvas?.SetActive(true);
            return;
        }
        var centre = m.konum.Length > 1 && m.konum[1] ? m.konum[1]!.transform.localPosition.X : 0f;
        bool Shown(GameObject? panel) => panel && MathF.Abs(panel!.transform.localPosition.X - centre) < 200f;
        var backs = new (GameObject? panel, Action back)[]
        {
            (m.Renk_btn, m.Renk_back), (m.Jant_btn, m.Jant_back), (m.Cam_btn, m.Cam_back), (m.Egzoz_btn, m.Egzoz_back),
            (m.Spoyler_btn, m.Spoyler_back), (m.Decal_btn, m.Decal_back), (m.Detail_btn, m.Detail_back), (m.Cover_btn, m.Cover_back),
            (m.Suspansiyon_btn, m.Suspansiyon_back), (m.Camber_btn, m.Camber_back), (m.Plaka_btn, m.Plaka_back),
            (m.garage, m.Garage_back), (m.modes, m.Modes_back), (m.settings, m.Settings_back), (m.rate, m.Rate_back),
            (m.confirmation, m.NoSelect),
        };
        foreach (var (panel, back) in backs)
            if (Shown(panel))
            {
                back();
                return;
            }
        if (Shown(m.ana_menu)) m.OriantationQuit();
    }
}
