using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Driving;
using Parking.Game.Scenes;

using static Parking.Game.Level.LevelEnd;

namespace Parking.Game.Level;

/// <summary>
/// Runs one ramp level: the car is driven over the jumps to the finish marker; a fail zone (water, a drop) loses the
/// level, crashes and red lights do not. There is no clock and there are no stars.
/// </summary>
public sealed class Ramps_Menu : Component
{
    public GameObject? car;
    public Text? giveMoney;
    public Button? bonus;
    public Button? win;
    public GameObject? Gameover;
    public GameObject? Levelfinish;
    public GameObject? Control;
    public float degree = 0.1f;
    public static bool EndGameState;
    public float deltaX;
    public float deltaZ;
    public GameObject? finish;
    public GameObject? cam_Mirror;
    public GameObject? image_Mirror;
    public int levelMoney;
    public bool boolCheck;

    /// <summary>Farther than any car gets in one frame: a move this long is a placement, not a path.</summary>
    private const float TeleportSpeed = 80f;

    private Vector2 _last;
    private bool _haveLast;

    /// <summary>Which way the level ended, for the autopilot and tests; not part of the stored state.</summary>
    public LevelOutcome Outcome { get; private set; }

    protected override void Start()
    {
        boolCheck = true;
        finish = GameObject.Find("finish");
        var money = FindObjectOfType<LevelMoney>();
        levelMoney = money ? money!.levelMoney : 100;
        Outcome = LevelOutcome.Running;
        _haveLast = false;
    }

    protected override void Update()
    {
        if (!boolCheck) return;
        FinishControl();
        LevelFinish();
        // A win and a fall in one frame: the win has ended the level, and it stands.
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
        // At speed the origin jumps half a metre a step and can skip the 0.2 m square: the path since the last
        // frame counts too. The first frame and a placement (a move no car can drive) have no path.
        var now = new Vector2(c.X, c.Z);
        if (!EndGameState && _haveLast && Vector2.Distance(_last, now) <= TeleportSpeed * MathF.Max(Time.deltaTime, 0.02f) + 0.5f)
            EndGameState = SquareSweep.Crosses(_last, now, new Vector2(f.X, f.Z), degree);
        _last = now;
        _haveLast = true;
    }

    public void LevelFinish()
    {
        if (!EndGameState || !finish) return;
        using var result = Prefs.Group();
        ProgressKeys.RampsDone[Level_Ramps.selectedLeveL_ramps].Write(1);
        Reset();
        Show(Levelfinish, true);
        boolCheck = false;
        LevelEnd.PayLevel(levelMoney, giveMoney);
        Outcome = LevelOutcome.Won;
    }

    public void GameOver()
    {
        if (!mission_failed.m_failed) return;
        Reset();
        Show(Gameover, true);
        boolCheck = false;
        Outcome = LevelOutcome.Failed;
    }

    public void Reset()
    {
        LevelEnd.ReleaseCar(Control, cam_Mirror, image_Mirror);
    }

    public void Menu() => SceneRegistry.Open(GameBuildList.MainMenu);

    public void LevelSelect() => SceneRegistry.Open(GameBuildList.RampSelection);

    public void Restart() => Parking.Engine.Scenes.LoadScene(Parking.Engine.Scenes.GetActiveScene().name);

    public void NextLevel()
    {
        if (Level_Ramps.selectedLeveL_ramps == 39)
        {
            SceneRegistry.Open(GameBuildList.MainMenu);
            return;
        }
        Level_Ramps.selectedLeveL_ramps += 1;
        Restart();
    }

    public void NetConnetBonus() => AdRequests.RewardedVideo("Ad_11");

    public void NetConnetWin() => AdRequests.RewardedVideo("Ad_12");

    public void RewardedReklamGosterildimiBonus()
    {
        LevelEnd.PayBonus(levelMoney, giveMoney, bonus);
    }

    public void RewardedReklamGosterildimiWin()
    {
        using var result = Prefs.Group();
        Reset();
        Show(Levelfinish, true);
        ProgressKeys.RampsDone[Level_Ramps.selectedLeveL_ramps].Write(1);
        LevelEnd.PayLevel(levelMoney, giveMoney);
        Show(Gameover, false);
        Outcome = LevelOutcome.Won;
    }
}
