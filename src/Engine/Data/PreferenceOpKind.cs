/*
 * Selects the SQL that PreferenceFile.Apply runs; only Set needs a value.
 */
namespace Parking.Engine;

internal enum PreferenceOpKind
{
    Set,
    Delete,
    DeleteAll,
    Checkpoint,
}
