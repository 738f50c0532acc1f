namespace Parking.Engine;

/// <summary>One change to the stored preferences, as queued for the file: a set, a delete, a delete of all, or a checkpoint.</summary>
internal readonly record struct PreferenceOp(PreferenceOpKind Kind, string Key, object? Value)
{
    public static PreferenceOp Set(string key, object value) => new(PreferenceOpKind.Set, key, value);
    public static PreferenceOp Delete(string key) => new(PreferenceOpKind.Delete, key, null);
    public static readonly PreferenceOp DeleteAll = new(PreferenceOpKind.DeleteAll, "", null);
    public static readonly PreferenceOp Checkpoint = new(PreferenceOpKind.Checkpoint, "", null);
}
