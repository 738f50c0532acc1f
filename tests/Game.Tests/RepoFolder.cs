namespace Parking.Game.Tests;

/// <summary>The checked-in repository the tests run from, for checks of its source and content files.</summary>
internal static class RepoFolder
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Parking.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Parking.slnx) is not above " + AppContext.BaseDirectory);
    }
}
