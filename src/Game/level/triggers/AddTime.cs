using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>A time pickup: refills the time bar and jumps to another of its four places.</summary>
public sealed class AddTime : Component
{
    public GameObject?[] pos = new GameObject?[4];
    public Image? timeBar;
    public GameObject? time;
    public int rnd;
    public int rnd2;
    public bool next;

    /// <summary>The draw of 0..3; tests replace it to pin the sequence.</summary>
    public Func<int> Draw { get; set; } = () => Random.Shared.Next(0, 4);

    protected override void Start()
    {
        next = true;
        time = GameObject.Find("timeBar");
        timeBar = time ? time!.GetComponent<Image>() : null;
        rnd = Draw();
        MoveTo(rnd);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!next || !other.CompareTag("Player")) return;
        if (timeBar) timeBar!.fillAmount = 1f;
        rnd2 = Draw();
        MoveTo(rnd2 != rnd ? rnd2 : 3 - rnd);
        next = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) next = true;
    }

    private void MoveTo(int index)
    {
        if (index >= 0 && index < pos.Length && pos[index]) transform.position = pos[index]!.transform.position;
    }
}
