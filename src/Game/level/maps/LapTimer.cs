using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ui;

namespace Parking.Game.Level;

/// <summary>
/// Times laps of the race map. The first gate is the start and finish line; the others are sector lines round the
/// circuit, which the car must cross in order, forwards, before the finish line ends a lap. Crossing a line
/// backwards takes back that sector; a lap left unfinished starts again at the line. The best lap lasts for this
/// visit only; nothing is stored.
/// </summary>
public sealed class LapTimer : Component
{
    /// <summary>A timing line across the track: its middle, the driving direction (unit) and half its length.</summary>
    public readonly record struct Gate(Vector2 Centre, Vector2 Forward, float HalfWidth);

    public Transform? car;
    public readonly List<Gate> gates = new();
    public Text? lapText;
    public Text? timeText;
    public Text? bestText;

    /// <summary>A move longer than this in one frame is a placement (a reset, a restart), not driving.</summary>
    public float placementDistance = 12f;

    /// <summary>How long the finished lap's time stays on the panel, in gold (a new best: the best in the accent too).</summary>
    public float lapShowSeconds = 3f;

    public int LapsDone { get; private set; }
    public bool Running { get; private set; }
    public float CurrentTime { get; private set; }
    public float? BestLap { get; private set; }
    public float? LastLap { get; private set; }

    /// <summary>The next gate the lap needs: 1 just after the line, <c>gates.Count</c> when only the finish is left.</summary>
    public int NextGate { get; private set; } = 1;

    private Vector2 _last;
    private bool _haveLast;
    private string _shownTime = "";
    private int _shownLap = -1;
    private float _showLap;
    private bool _newBest;

    protected override void Start()
    {
        if (car == null) Log.Warning($"LapTimer on '{gameObject.Name}': no car to time; the lap clock stays at zero");
        if (gates.Count < 2) Log.Warning($"LapTimer on '{gameObject.Name}': {gates.Count} timing lines; a lap needs the line and at least one sector");
        Show();
    }

    protected override void Update()
    {
        if (Running) CurrentTime += Time.deltaTime;
        _showLap = MathF.Max(0f, _showLap - Time.deltaTime);
        if (car != null)
        {
            var p = new Vector2(car.position.X, car.position.Z);
            if (_haveLast && Vector2.Distance(_last, p) <= placementDistance) Step(_last, p, Time.deltaTime);
            _last = p;
            _haveLast = true;
        }
        Show();
    }

    /// <summary>One move of the car from <paramref name="from"/> to <paramref name="to"/> that took <paramref name="dt"/> seconds.</summary>
    public void Step(Vector2 from, Vector2 to, float dt)
    {
        if (gates.Count < 2) return;
        for (var k = 0; k < gates.Count; k++)
        {
            var crossing = Cross(gates[k], from, to);
            if (crossing.direction == 0) continue;
            // the part of the frame after the line belongs to the next lap
            var after = dt * (1f - crossing.fraction);
            if (k == 0) Line(crossing.direction, after);
            else if (crossing.direction > 0 && Running && NextGate == k) NextGate = k + 1;
            else if (crossing.direction < 0 && Running && NextGate == k + 1) NextGate = k;
        }
    }

    private void Line(int direction, float after)
    {
        if (direction < 0)
        {
            // back over the line: the lap begun there is void until the car crosses it forwards again
            Running = false;
            CurrentTime = 0f;
            NextGate = 1;
            return;
        }
        if (Running && NextGate == gates.Count)
        {
            var lap = CurrentTime - after;
            LastLap = lap;
            _newBest = BestLap == null || lap < BestLap;
            if (_newBest) BestLap = lap;
            LapsDone++;
            _showLap = lapShowSeconds;
        }
        Running = true;
        CurrentTime = after;
        NextGate = 1;
    }

    /// <summary>+1 forwards, −1 backwards, 0 when the move does not cross the gate; and where along the move it does.</summary>
    private static (int direction, float fraction) Cross(Gate g, Vector2 from, Vector2 to)
    {
        var d0 = Vector2.Dot(from - g.Centre, g.Forward);
        var d1 = Vector2.Dot(to - g.Centre, g.Forward);
        int dir;
        if (d0 < 0f && d1 >= 0f) dir = 1;
        else if (d0 >= 0f && d1 < 0f) dir = -1;
        else return (0, 0f);
        var f = d0 / (d0 - d1);
        var at = Vector2.Lerp(from, to, f);
        var side = new Vector2(g.Forward.Y, -g.Forward.X);
        return MathF.Abs(Vector2.Dot(at - g.Centre, side)) <= g.HalfWidth ? (dir, f) : (0, 0f);
    }

    /// <summary>"1:05.32": minutes, seconds and hundredths.</summary>
    public static string Format(float seconds)
    {
        var cs = (int)MathF.Floor(MathF.Max(0f, seconds) * 100f);
        // an interpolated string boxes nothing: the running time is written every frame
        return string.Create(CultureInfo.InvariantCulture, $"{cs / 6000}:{cs / 100 % 60:00}.{cs % 100:00}");
    }

    private const string NoTime = "-:--.--";

    // the best lap last written (the first frame writes the empty one)
    private float? _shownBestLap = float.NaN;

    private void Show()
    {
        var lap = LapsDone + 1;
        if (lapText && lap != _shownLap)
        {
            _shownLap = lap;
            UiKit.Localize(lapText!, "race.lap", lap.ToString(CultureInfo.InvariantCulture));
        }
        var finished = _showLap > 0f && LastLap != null;
        var time = finished ? Format(LastLap!.Value) : Running ? Format(CurrentTime) : Format(0f);
        if (timeText && time != _shownTime)
        {
            timeText!.text = _shownTime = time;
            timeText.color = finished ? Palette.Gold : Palette.Paper;
        }
        if (bestText) bestText!.color = finished && _newBest ? Palette.Accent : Palette.Muted;
        if (bestText && BestLap != _shownBestLap)
        {
            _shownBestLap = BestLap;
            UiKit.Localize(bestText!, "race.best", BestLap is { } b ? Format(b) : NoTime);
        }
    }
}
