namespace Parking.Game.Platform;

/// <summary>The first play-time answer of a run that allows play: the minutes left today.</summary>
public sealed class VerifiedTipsArgs : GlobalEventArgs
{
    public static readonly int EventId = EventIdOf(typeof(VerifiedTipsArgs));

    public override int Id => EventId;

    public int LeftTime { get; private set; }

    public bool IsHoliday { get; private set; }

    public VerifiedTipsArgs Fill(int leftTime, bool isHoliday)
    {
        LeftTime = leftTime;
        IsHoliday = isHoliday;
        return this;
    }

    public override void Clear()
    {
    }
}
