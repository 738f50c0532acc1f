using System.Globalization;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Driving;
using Parking.Game.Scenes;

using static Parking.Game.Level.LevelEnd;

namespace Parking.Game.Level;

/// <summary>
/// Runs one parking level: finds the bay, the time limit and the reward when it starts, then every frame tests
/// whether the car stands in the bay, has crashed or has run out of time, and ends the level won or lost.
/// </summary>
public sealed class GameManager : Component
{
    public GameObject? car;
    public GameObject? Gameover;
    public GameObject? Levelfinish;
    public GameObject? Control;
    public GameObject?[] stars = new GameObject?[3];
    public float timer = 90f;
    public float timer2;
    public bool zamanDevam;
    public Image? time;
    public Text? giveMoney;
    public Button? bonus;
    public Button? win;
    public GameObject? reasonCrashed;
    public GameObject? reasonTime;
    public float degree = 0.8f;
    public static bool EndGameState;
    public float deltaX;
    public float deltaZ;
    public Rigidbody? engineRpm;
    public GameObject? finish;
    public bool boolCheck;
    public DestroyPin? dp;
    public GameObject? cam_Mirror;
    public GameObject? image_Mirror;
    public int levelMoney;

    /// <summary>Which way the level ended, for the result panel and the autopilot; not part of the stored state.</summary>
    public LevelOutcome Outcome { get; private set; }

    protected override void Start()
    {
        engineRpm = car ? car!.GetComponent<Rigidbody>() : null;
        boolCheck = true;
        finish = GameObject.Find("finish");
        zamanDevam = true;
        dp = FindObjectOfType<DestroyPin>();
        timer = timer2 = dp ? dp!.timer : 90f;
        var money = FindObjectOfType<LevelMoney>();
        levelMoney = money ? money!.levelMoney : 100;
        Outcome = LevelOutcome.Running;
    }

    protected override void Update()
    {
        if (boolCheck)
        {
            FinishControl();
            LevelFinish();
            // A win and a crash in one frame: the win has ended the level, and it stands.
            if (boolCheck) GameOver();
        }
        if (zamanDevam)
        {
            if (time) time!.fillAmount = Math.Clamp(time.fillAmount - Time.deltaTime / timer, 0f, 1f);
            timer2 -= Time.deltaTime;
        }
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
        // The stars and the reward are one stored result: a crash or kill leaves both or neither.
        using var result = Prefs.Group();
        Reset();
        Show(Levelfinish, true);
        Log.Info("游戏完成");
        var s = timer2 > 20f ? 3 : timer2 > 6f ? 2 : 1;
        ProgressKeys.ParkingStars[Level_Park.selectedLeveL_park].Write(s);
        Show(stars.Length >= s ? stars[s - 1] : null, true);
        boolCheck = false;
        LevelEnd.PayLevel(levelMoney, giveMoney);
        Outcome = LevelOutcome.Won;
        Stars = s;
    }

    public void GameOver()
    {
        var empty = time ? time!.fillAmount <= 0f : timer2 <= 0f;
        if (!CollisionDetect.gameOver && !empty) return;
        Reset();
        Show(Gameover, true);
        Log.Info("游戏结束");
        if (CollisionDetect.gameOver) Show(reasonCrashed, true);
        else Show(reasonTime, true);
        boolCheck = false;
        Outcome = CollisionDetect.gameOver ? LevelOutcome.Crashed : LevelOutcome.TimeUp;
    }

    /// <summary>Stars of the win, 0 until the level is won.</summary>
    public int Stars { get; private set; }

    public void Reset()
    {
        LevelEnd.ReleaseCar(Control, cam_Mirror, image_Mirror);
    }

    public void Menu() => SceneRegistry.Open(GameBuildList.MainMenu);

    public void LevelSelect() => SceneRegistry.Open(GameBuildList.ParkingSelection);

    public void Restart()
    {
        // the same level again need not say what it teaches again
        Scenes.LessonBanner.RestartPending = true;
        Parking.Engine.Scenes.LoadScene(Parking.Engine.Scenes.GetActiveScene().name);
    }

    public void NextLevel()
    {
        if (Level_Park.selectedLeveL_park == 39)
        {
            SceneRegistry.Open(GameBuildList.MainMenu);
            return;
        }
        Level_Park.selectedLeveL_park += 1;
        Restart();
    }

    public void NetConnetBonus()
    {
        Log.Info("双倍");
        AdRequests.RewardedVideo("Ad_7");
    }

    public void NetConnetWin()
    {
        Log.Info("跳过");
        AdRequests.RewardedVideo("Ad_8");
    }

    public void RewardedReklamGosterildimiBonus()
    {
        LevelEnd.PayBonus(levelMoney, giveMoney, bonus);
    }

    public void RewardedReklamGosterildimiWin()
    {
        using var result = Prefs.Group();
        Reset();
        Show(Levelfinish, true);
        ProgressKeys.ParkingStars[Level_Park.selectedLeveL_park].Write(1);
        Show(stars.Length > 0 ? stars[0] : null, true);
        LevelEnd.PayLevel(levelMoney, giveMoney);
        Show(Gameover, false);
        Outcome = LevelOutcome.Won;
        Stars = 1;
    }
}
