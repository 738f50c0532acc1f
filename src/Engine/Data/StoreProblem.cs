namespace Parking.Engine;

/// <summary>Why the preference store cannot put the player's progress on disk right now.</summary>
public enum StoreProblem
{
    /// <summary>Every write so far is on disk.</summary>
    None,

    /// <summary>The file or its folder cannot be written (permissions, a read-only disk).</summary>
    ReadOnly,

    /// <summary>The disk is full.</summary>
    DiskFull,

    /// <summary>Another program holds the file's lock.</summary>
    Locked,

    /// <summary>The file cannot be opened or the disk reports an error.</summary>
    Unavailable,
}
