using Parking.Engine;

namespace Parking.Traffic;

/// <summary>The lit lamps of the heads that face one group of approaches: shows the mesh of the state their light is in.</summary>
public sealed class SignalLamp : Component
{
    public TrafficSignals? signals;
    public SignalPlan? plan;
    public string road = "";

    /// <summary>Lit lamps for green, amber and red, in that order.</summary>
    public Mesh?[] lit = new Mesh?[3];

    private MeshRenderer? _renderer;

    public LightState State { get; private set; } = LightState.Red;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (plan == null || _renderer == null) return;
        State = plan.StateOf(road, signals?.Time ?? 0);
        var mesh = lit.Length > (int)State ? lit[(int)State] : null;
        if (_renderer.mesh != mesh) _renderer.mesh = mesh;
    }
}
