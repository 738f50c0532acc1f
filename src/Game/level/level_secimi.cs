using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Menus;

namespace Parking.Game.Level;

/// <summary>
/// The city maps' placer: while the scene is created it sets up the chosen checkpoint or career level (camera reach,
/// controller, layout, checkpoint marker, traffic). With no mode chosen it places nothing.
/// </summary>
public sealed class level_secimi : Component
{
    public const float CheckpointFarClip = 198f;
    public const float CareerFarClip = 210f;

    public GameObject?[] lvl_checkpoint = Array.Empty<GameObject?>();
    public GameObject?[] lvl_career = Array.Empty<GameObject?>();
    public GameObject? cp_icon;
    public GameObject? spawner;
    public GameObject? gameManager_cp;
    public GameObject? gameManager_career;
    public Camera? cam;

    protected override void Awake()
    {
        if (Menu.checkpoint)
        {
            if (cam) cam!.farClipPlane = CheckpointFarClip;
            if (gameManager_career) gameManager_career!.SetActive(false);
            if (gameManager_cp) gameManager_cp!.SetActive(true);
            Checkpoint.ClearCourse();
            if (Placer.Place(lvl_checkpoint, Level_Cp.selectedLeveL_cp, LevelMode.Checkpoint) != null && cp_icon)
                Instantiate(cp_icon!, Vector3.Zero, Quaternion.Identity);
        }
        else if (Menu.career)
        {
            if (cam) cam!.farClipPlane = CareerFarClip;
            Placer.Place(lvl_career, Level_Career.selectedLeveL_career, LevelMode.Career);
            if (spawner) spawner!.SetActive(true);
            if (gameManager_cp) gameManager_cp!.SetActive(false);
            if (gameManager_career) gameManager_career!.SetActive(true);
        }
    }
}
