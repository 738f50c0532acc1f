using System.Globalization;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Driving;
using Parking.Game.Scenes;

using static Parking.Game.Level.LevelEnd;

namespace Parking.Game.Level;

/// <summary>
/// Runs one career level in a city map: drive to the finish bay and stop in it, without crashing, without entering
/// a wrong-way zone and without running a red light. There is no clock and there are no stars.
/// </summary>
public sealed class Career_menu : Component
{
    public GameObject? car;
    public GameObject? Gameover;
    public GameObject? Levelfinish;
    public GameObject? Control;
    public GameObject? timeObject;
    public GameObject? reasonRedLight;
    public GameObject? reasonWrongWay;
    public GameObject? reasonCrashed;
    public Button? win;
    public Button? bonus;
    public float degree = 0.8f;
    public static bool EndGameState;
    public float deltaX;
    public float deltaZ;
    public Rigidbody? engineRpm;
    public GameObject? finish;
    public GameObject? cam_Mirror;
    public GameObject? image_Mirror;
    public int levelMoney;
    public Text? giveMoney;
    public bool boolCheck;

    /// <summary>Which way the level ended, for the autopilot and tests; not part of the stored state.</summary>
    public LevelOutcome Outcome { get; private set; }

    protected override void Start()
    {
        engineRpm = car ? car!.GetComponent<Rigidbody>() : null;
        boolCheck = true;
        finish = GameObject.Find("finish");
        Show(timeObject, false);
        var money = FindObjectOfType<LevelMoney>();
        levelMoney = money ? money!.levelMoney : 100;
        Outcome = LevelOutcome.Running;
    }

    protected override void Update()
    {
        if (!boolCheck) return;
        FinishControl();
        LevelFinish();
        // A stop in the bay and a crash in one frame: the win has ended the level, and it stands.
        if (boolCheck) GameOver();
    }

    public void FinishControl()
    {
        if (!finish || !car) return;
        var c = car!.transform.position;
        var f = finish!.transform.position;
        deltaX = MathF.Abs(c.X - f.X);
        deltaZ = MathF.Abs(c.Z - f.Z);
        EndGameState = deltaZ < degree && deltaX < degree;
    }

    public void LevelFinish()
    {
        if (!EndGameState || !finish) return;
        var speed = engineRpm ? engineRpm!.velocity.Length() : 0f;
        if (!(speed < 0.1f)) return;
        using var result = Prefs.Group();
        ProgressKeys.CareerDone[Level_Career.selectedLeveL_career].Write(1);
        Reset();
        Show(Levelfinish, true);
        boolCheck = false;
        LevelEnd.PayLevel(levelMoney, giveMoney);
        Outcome = LevelOutcome.Won;
    }

    public void GameOver()
    {
        if (!CollisionDetect.gameOver && !mission_failed.m_failed && !t_light_red.kirmizi) return;
        Reset();
        Show(Gameover, true);
        boolCheck = false;
        // one reason: a red light before a wrong way before a crash
        if (t_light_red.kirmizi)
        {
            Show(reasonRedLight, true);
            Outcome = LevelOutcome.RedLight;
        }
        else if (mission_failed.m_failed)
        {
            Show(reasonWrongWay, true);
            Outcome = LevelOutcome.Failed;
        }
        else
        {
            Show(reasonCrashed, true);
            Outcome = LevelOutcome.Crashed;
        }
    }

    public void Reset()
    {
        LevelEnd.ReleaseCar(Control, cam_Mirror, image_Mirror);
    }

    public void Menu() => SceneRegistry.Open(GameBuildList.MainMenu);

    public void LevelSelect() => SceneRegistry.Open(GameBuildList.CareerSelection);

    public void Restart() => SceneRegistry.Open(LevelButtons.CityMapFor(Level_Career.selectedLeveL_career));

    public void NextLevel()
    {
        if (Level_Career.selectedLeveL_career == 39)
        {
            SceneRegistry.Open(GameBuildList.MainMenu);
            return;
        }
        Level_Career.selectedLeveL_career += 1;
        Restart();
    }

    /// <summary>The city map of a career or checkpoint level (the level buttons' rule).</summary>
    public static string CityMap(int index) => LevelButtons.CityMapFor(index);

    public void NetConnetBonus() => AdRequests.RewardedVideo("Ad_5");

    public void NetConnetWin() => AdRequests.RewardedVideo("Ad_6");

    public void RewardedReklamGosterildimiBonus()
    {
        LevelEnd.PayBonus(levelMoney, giveMoney, bonus);
    }

    public void RewardedReklamGosterildimiWin()
    {
        using var result = Prefs.Group();
        Reset();
        Show(Levelfinish, true);
        ProgressKeys.CareerDone[Level_Career.selectedLeveL_career].Write(1);
        LevelEnd.PayLevel(levelMoney, giveMoney);
        Show(Gameover, false);
        Outcome = LevelOutcome.Won;
    }
}
