/*
 * Passes a caught exception to CrashReport and checks both the message returned for the player and
 * the entry in engine.log. Install comes first, because it is the call that receives the data
 * folder and Report is given none.
 */
using Parking.App;

namespace Parking.Desktop.Smoke;

/// <summary>Last-chance logging: an exception nothing caught goes to engine.log with its stack, and the message says where.</summary>
public sealed class CrashReportTests
{
    [Fact]
    public void AnUncaughtException_IsWrittenToEngineLog_AndTheMessageNamesIt()
    {
        var data = Path.Combine(Path.GetTempPath(), "parking-crash-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            CrashReport.Install(data);
            Exception thrown;
            try
            {
                // Thrown for real, because an exception that is merely constructed has no stack
                // trace, and the last assertion looks for this method's name in the logged stack.
                throw new InvalidOperationException("the store's constructor found a NULL key");
            }
            catch (InvalidOperationException e)
            {
                thrown = e;
            }
            var message = CrashReport.Report(thrown, "thread Preference writer", showWindow: false);
            var log = Path.Combine(data, "engine.log");
            Assert.Equal($"The game stopped because of an unexpected error. The details are in {log}.", message);
            var text = File.ReadAllText(log);
            Assert.Contains("[Error] Unhandled exception on thread Preference writer: System.InvalidOperationException: the store's constructor found a NULL key", text);
            Assert.Contains(nameof(AnUncaughtException_IsWrittenToEngineLog_AndTheMessageNamesIt), text);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
