namespace Parking.Engine;

/// <summary>Tells the player when the preference store cannot save: at start, and again whenever another write fails.</summary>
internal sealed class StoreNoticeWatch
{
    private StoreProblem _lastProblem;
    private int _lastFailures;

    public void Check(GameHost host)
    {
        var store = host.Prefs;
        var problem = store.Problem;
        var failures = store.FailedWrites;
        if (problem != StoreProblem.None && (problem != _lastProblem || failures != _lastFailures))
            host.Notice.Show(host.StoreNoticeText(problem));
        _lastProblem = problem;
        _lastFailures = failures;
    }

    /// <summary>The English texts; the game puts its own translated ones in <see cref="GameHost.StoreNoticeText"/>.</summary>
    public static string DefaultText(StoreProblem problem) => problem switch
    {
        StoreProblem.ReadOnly => "Progress cannot be saved: the save file is read-only. It is kept and saved once the file can be written.",
        StoreProblem.DiskFull => "Progress cannot be saved: the disk is full. It is kept and saved once there is room.",
        StoreProblem.Locked => "Progress cannot be saved yet: another program is using the save file. It is saved once it lets go.",
        _ => "Progress cannot be saved: the save file cannot be opened. It is kept and saved once it can.",
    };
}
