using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Driving;

/// <summary>
/// Which key does which driving action. The defaults are the game's own keys (W, S, A, D, ...); the player may move any
/// action to another key, as long as no other action and no fixed key (the arrows, Esc, the pause menu's digits) has it.
/// Stored as "Action=Key" pairs; a stored pair that is unknown, malformed or a duplicate gives way to the default of the
/// affected action, logged once.
/// </summary>
public sealed class DriveKeys
{
    private static readonly Dictionary<DriveAction, KeyCode> Defaults = new()
    {
        [DriveAction.Gas] = KeyCode.W,
        [DriveAction.Brake] = KeyCode.S,
        [DriveAction.SteerLeft] = KeyCode.A,
        [DriveAction.SteerRight] = KeyCode.D,
        [DriveAction.Handbrake] = KeyCode.Space,
        [DriveAction.Selector] = KeyCode.R,
        [DriveAction.ShiftUp] = KeyCode.E,
        [DriveAction.ShiftDown] = KeyCode.Q,
        [DriveAction.Camera] = KeyCode.C,
        [DriveAction.TopView] = KeyCode.T,
        [DriveAction.Horn] = KeyCode.H,
        [DriveAction.SignalLeft] = KeyCode.Z,
        [DriveAction.SignalRight] = KeyCode.X,
        [DriveAction.Hazard] = KeyCode.V,
        [DriveAction.ResetCar] = KeyCode.Return,
        [DriveAction.Keys] = KeyCode.Slash,
    };

    /// <summary>Keys that keep their own jobs and cannot take an action.</summary>
    public static readonly KeyCode[] Fixed =
    {
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Escape, KeyCode.F11,
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6,
        KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2, KeyCode.None,
    };

    private static DriveKeys? _current;
    private readonly Dictionary<DriveAction, KeyCode> _keys = new(Defaults);

    /// <summary>The bindings in use, read from the store the first time they are asked for.</summary>
    public static DriveKeys Current => _current ??= Load();

    /// <summary>Forgets the loaded bindings, so the next use reads the store again (a new host, a test).</summary>
    public static void Reload() => _current = null;

    public KeyCode this[DriveAction action] => _keys[action];

    public static KeyCode Default(DriveAction action) => Defaults[action];

    /// <summary>The action on <paramref name="key"/>, if any.</summary>
    public DriveAction? ActionOn(KeyCode key)
    {
        foreach (var (a, k) in _keys)
            if (k == key) return a;
        return null;
    }

    public static DriveKeys Load() => Parse(ProgressKeys.KeyBindings.Read(), Log.Warning);

    /// <summary>Bindings from their stored text; whatever does not parse keeps its default, and one line says what.</summary>
    public static DriveKeys Parse(string? stored, Action<string>? warn)
    {
        var keys = new DriveKeys();
        if (string.IsNullOrWhiteSpace(stored)) return keys;
        var problems = new List<string>();
        var seen = new HashSet<DriveAction>();
        foreach (var pair in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = pair.Split('=');
            if (parts.Length != 2 || !Enum.TryParse<DriveAction>(parts[0].Trim(), false, out var action) || !Enum.IsDefined(action)
                || !Enum.TryParse<KeyCode>(parts[1].Trim(), false, out var key) || !Enum.IsDefined(key) || Array.IndexOf(Fixed, key) >= 0
                || !seen.Add(action))
            {
                problems.Add(pair);
                continue;
            }
            keys._keys[action] = key;
        }
        // Two actions on one key: both go back to their defaults (and so on, until none share).
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var group in keys._keys.GroupBy(kv => kv.Value).Where(g => g.Count() > 1).ToList())
                foreach (var (action, key) in group)
                {
                    if (key == Defaults[action]) continue;
                    problems.Add($"{action}={key}");
                    keys._keys[action] = Defaults[action];
                    changed = true;
                }
        }
        if (problems.Count > 0) warn?.Invoke($"Key bindings: {string.Join(", ", problems)} could not be used; those actions keep their default keys");
        return keys;
    }

    /// <summary>
    /// Puts <paramref name="action"/> on <paramref name="key"/> and stores it, unless the key is fixed or another action
    /// has it; then <paramref name="taken"/> names that action (null for a fixed key) and nothing changes.
    /// </summary>
    public bool TryBind(DriveAction action, KeyCode key, out DriveAction? taken)
    {
        taken = null;
        if (Array.IndexOf(Fixed, key) >= 0 || !Enum.IsDefined(key)) return false;
        var other = ActionOn(key);
        if (other != null && other != action)
        {
            taken = other;
            return false;
        }
        _keys[action] = key;
        Save();
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public void ResetAll()
    {
        foreach (var (a, k) in Defaults) _keys[a] = k;
        Save();
    }

    /// <summary>The stored text: only the actions moved from their defaults.</summary>
    public string Describe() =>
        string.Join(";", _keys.Where(kv => kv.Value != Defaults[kv.Key]).OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}={kv.Value}"));

    private void Save() => ProgressKeys.KeyBindings.Write(Describe());
}
