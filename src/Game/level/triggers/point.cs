/*
 * Counts one pass per entry of the player into the marker, then has Checkpoint move the marker on.
 */
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>On the checkpoint marker: counts a pass when the car drives into it.</summary>
public sealed class point : Component
{
    public static int point_number;

    public Checkpoint? cp;
    public bool next;

    protected override void OnEnable() => cp = FindObjectOfType<Checkpoint>();

    protected override void Start()
    {
        point_number = 0;
        cp = FindObjectOfType<Checkpoint>();
        next = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!next || !other.CompareTag("Player")) return;
        // Must precede NextPoint, which uses it as the next index: with three points, the third
        // pass makes 3, reset there to 0.
        point_number += 1;
        if (cp) cp!.NextPoint();
        // Further entries are ignored until a player collider exits.
        next = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) next = true;
    }
}
