/*
 * Test component whose hook overrides each append one entry to Calls, so a test can check in what
 * order the engine ran them.
 */
namespace Parking.Engine.Tests;

/// <summary>Records every hook it receives as "id.Hook" into a shared list.</summary>
public class Probe : Component
{
    public List<string> Calls = new();
    public string Id = "";
    public Action<Probe>? OnUpdate;

    /// <summary>
    /// Name is used when Id is empty; Id "a" gives "a.Update".
    /// </summary>
    private void Note(string hook) => Calls.Add($"{(Id.Length > 0 ? Id : Name)}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update()
    {
        Note("Update");
        // Runs after the note, so entries added by the callback come behind "Update".
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
