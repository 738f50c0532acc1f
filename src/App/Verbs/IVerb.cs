namespace Parking.App;

/// <summary>A command-line verb of the program (`Parking NAME args...`). Verbs are found by reflection, one class per file.</summary>
public interface IVerb
{
    /// <summary>The word typed on the command line.</summary>
    string Name { get; }

    /// <summary>One line for the help text.</summary>
    string Help { get; }

    /// <summary>
    /// The options (without "--") the verb takes; any other is refused with exit code 2 before <see cref="Run"/>.
    /// Null leaves the options unchecked. A verb that reads a new option adds it here.
    /// </summary>
    IReadOnlyCollection<string>? Options => null;

    /// <summary>Runs the verb; the result is the process exit code.</summary>
    int Run(string[] args);
}
