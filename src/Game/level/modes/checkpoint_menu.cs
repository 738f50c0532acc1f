using System.Globalization;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Driving;
using Parking.Game.Scenes;

using static Parking.Game.Level.LevelEnd;

namespace Parking.Game.Level;

/// <summary>
/// Runs one checkpoint level in a city map: a race against the time bar through the course's points. Crashes,
/// fail zones and red lights do not end it; the bar running empty does.
/// </summary>
public sealed class checkpoint_menu : Component
{
    /// <summary>What the course-complete panel says before the number of points passed (the system's own text).</summary>
    public const string CollectedPrefix = "收集 ";

    public GameObject? ana;
    public GameObject? timeUp;
    public GameObject? finished;
    public float timer = 90f;
    public bool zamanDevam;
    public Image? time;
    public Text? collected;
    public Button? win;
    public Button? bonus;
    public Text? giveMoney;
    public GameObject? cam_Mirror;
    public GameObject? image_Mirror;
    public bool updateCheck;
    public int levelMoney;

    /// <summary>Which way the level ended last (a won course after a time-up reads Won), for the autopilot and tests.</summary>
    public LevelOutcome Outcome { get; private set; }

    protected override void Start()
    {
        ana = GameObject.Find("Control");
        zamanDevam = true;
        timer = Checkpoint.time;
        updateCheck = true;
        var money = FindObjectOfType<LevelMoney>();
        levelMoney = money ? money!.levelMoney : 100;
        Outcome = LevelOutcome.Running;
    }

    protected override void Update()
    {
        if (updateCheck)
        {
            // both in the same frame, in this order: a course finished as the bar empties shows both panels
            GameOver();
            Finished();
        }
        if (zamanDevam && time && timer > 0f) time!.fillAmount = Math.Max(0f, time.fillAmount - Time.deltaTime / timer);
        else if (zamanDevam && time && !(timer > 0f)) time!.fillAmount = 0f;
    }

    public void GameOver()
    {
        var fill = time ? time!.fillAmount : 1f;
        if (fill > 0f) return;
        if (zamanDevam)
        {
            Show(timeUp, true);
            Reset();
            zamanDevam = false;
            Outcome = LevelOutcome.TimeUp;
        }
        updateCheck = false;
    }

    public void Finished()
    {
        if (Checkpoint.cp_point < Checkpoint.cp_total) return;
        using var result = Prefs.Group();
        ProgressKeys.CheckpointDone[Level_Cp.selectedLeveL_cp].Write(1);
        Reset();
        Show(finished, true);
        if (collected) collected!.text = CollectedPrefix + Checkpoint.cp_point.ToString(CultureInfo.InvariantCulture);
        updateCheck = false;
        LevelEnd.PayLevel(levelMoney, giveMoney);
        Outcome = LevelOutcome.Won;
    }

    public void Reset()
    {
        LevelEnd.ReleaseCar(ana, cam_Mirror, image_Mirror);
    }

    public void Menu() => SceneRegistry.Open(GameBuildList.MainMenu);

    public void LevelSelect() => SceneRegistry.Open(GameBuildList.CheckpointSelection);

    public void Restart() => SceneRegistry.Open(LevelButtons.CityMapFor(Level_Cp.selectedLeveL_cp));

    public void NextLevel()
    {
        if (Level_Cp.selectedLeveL_cp == 39)
        {
            SceneRegistry.Open(GameBuildList.MainMenu);
            return;
        }
        Level_Cp.selectedLeveL_cp += 1;
        Restart();
    }

    public void NetConnetBonus() => AdRequests.RewardedVideo("Ad_13");

    public void NetConnetWin() => AdRequests.RewardedVideo("Ad_14");

    public void RewardedReklamGosterildimiBonus()
    {
        LevelEnd.PayBonus(levelMoney, giveMoney, bonus);
    }

    public void RewardedReklamGosterildimiWin()
    {
        using var result = Prefs.Group();
        Reset();
        Show(finished, true);
        ProgressKeys.CheckpointDone[Level_Cp.selectedLeveL_cp].Write(1);
        LevelEnd.PayLevel(levelMoney, giveMoney);
        Show(timeUp, false);
        Outcome = LevelOutcome.Won;
    }
}
