using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>A checkpoint course: moves the marker through its points and counts them.</summary>
public sealed class Checkpoint : Component
{
    public static int time;
    public static int cp_point;
    public static int cp_total;

    public GameObject?[] pt = Array.Empty<GameObject?>();
    public GameObject? current_point;
    public int levelTime = 90;
    public GameObject? car;
    public GameObject? carPos;

    /// <summary>The time limit a checkpoint level has while no course is placed, seconds.</summary>
    public const int NoCourseTime = 90;

    /// <summary>
    /// Forgets the course of an earlier level before a new one is placed: with no course a level could otherwise be
    /// won at once on the old counts. One point still to pass, none passed: a missing course can only run out of time.
    /// </summary>
    public static void ClearCourse()
    {
        time = NoCourseTime;
        cp_point = 0;
        cp_total = 1;
    }

    protected override void Awake()
    {
        time = levelTime;
        car = GameObject.Find("Car_0");
        cp_total = pt.Length;
    }

    protected override void Start()
    {
        current_point = GameObject.FindWithTag("cp");
        if (current_point && pt.Length > 0 && pt[0]) current_point!.transform.position = pt[0]!.transform.position;
        if (car && carPos)
        {
            car!.transform.position = carPos!.transform.position;
            car.transform.rotation = carPos.transform.rotation;
        }
        cp_point = 0;
    }

    public void NextPoint()
    {
        int target;
        if (point.point_number == pt.Length)
        {
            target = 0;
            point.point_number = 0;
        }
        else target = point.point_number;
        if (current_point && target >= 0 && target < pt.Length && pt[target]) current_point!.transform.position = pt[target]!.transform.position;
        cp_point += 1;
    }
}
