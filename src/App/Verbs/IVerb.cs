namespace Parking.App;

/// <summary>A command-line verb of the program (`Parking NAME args...`). Verbs are found by reflection, one class per file.</summary>
public interface IVerb
{
    /// <summary>The word typed on the command line.</summary>
    string Name { get; }

    /// <summary>One line for the help text.</summary>
    string Help { get; }

    /// <summary>Runs the verb; the result is the process exit code.</summary>
    int Run(string[] args);
}
