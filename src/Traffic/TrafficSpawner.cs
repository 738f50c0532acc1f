using System.Diagnostics;
using System.Numerics;
using Parking.Engine;

namespace Parking.Traffic;

/// <summary>
/// The traffic spawner of a map. Shown, it fills the ring round the player with cars tagged "TrafficCar" and keeps
/// them driving; hidden, every traffic car is gone.
/// </summary>
public sealed class TrafficSpawner : Component
{
    public LaneGraph? graph;
    public TrafficSettings settings = new();

    /// <summary>The player's car: traffic brakes for it and appears out of its sight.</summary>
    public Transform? player;

    public Vector2 playerHalfSize = new(1.0f, 2.3f);

    /// <summary>The camera the player sees through (the car itself when none).</summary>
    public Transform? view;

    public TrafficSignals? signals;
    public Mesh? carMesh;
    public Color[] paints = { Color.FromHex("#e8e4da"), Color.FromHex("#5b7fa6"), Color.FromHex("#9a4b4b"), Color.FromHex("#3e4a56"), Color.FromHex("#c9b27c"), Color.FromHex("#6e8c6a") };
    public string carTag = "TrafficCar";

    /// <summary>Whether the drawn cars take the sun's shadows (each shadowed pixel costs a map lookup).</summary>
    public bool receiveShadows = true;

    /// <summary>The ground's height under a point of the map (x, z), for maps that are not flat; null keeps the cars at 0.</summary>
    public Func<Vector2, float>? groundHeight;

    /// <summary>Only cars this close to the player keep their collider in the physics; nothing else can touch them.</summary>
    public float colliderRadius = 70f;

    private sealed class CarObjects
    {
        public GameObject Body = null!;
        public GameObject? Look;
        public Vector3 FromPos, ToPos;
        public Quaternion FromRot, ToRot;
    }

    private readonly Dictionary<int, CarObjects> _objects = new();
    private readonly List<TrafficObstacle> _obstacles = new();
    private readonly List<int> _gone = new();
    private Material[]? _materials;
    private Vector3 _lastPlayer;
    private bool _fillPending;

    public TrafficSimulation? Simulation { get; private set; }

    /// <summary>Wall-clock cost of the traffic layer: the last step and the sum over all steps, milliseconds.</summary>
    public double LastStepMilliseconds { get; private set; }
    public double TotalStepMilliseconds { get; private set; }
    public long Steps { get; private set; }

    public int CarCount => _objects.Count;

    protected override void OnEnable()
    {
        if (graph == null)
        {
            Log.Warning($"Traffic spawner '{gameObject.Name}' has no lane graph; no traffic");
            return;
        }
        if (Simulation == null)
        {
            Simulation = new TrafficSimulation(graph, settings);
            if (signals != null) Simulation.SignalClock = () => signals.Time;
        }
        // filled on the first step, once the level has put the car at its start
        _fillPending = true;
    }

    protected override void FixedUpdate()
    {
        if (Simulation == null) return;
        var sw = Stopwatch.StartNew();
        if (_fillPending)
        {
            _fillPending = false;
            if (player != null) _lastPlayer = player.position;
            Simulation.Fill(Viewer(), Obstacles());
            Sync(true);
        }
        Simulation.Step(Time.fixedDeltaTime, Viewer(), Obstacles());
        Sync(false);
        LastStepMilliseconds = sw.Elapsed.TotalMilliseconds;
        TotalStepMilliseconds += LastStepMilliseconds;
        Steps++;
    }

    /// <summary>The drawn cars run between the last two steps' poses, so they glide at any frame rate.</summary>
    protected override void Update()
    {
        var alpha = Math.Clamp((Time.time - Time.fixedTime) / MathF.Max(1e-4f, Time.fixedDeltaTime), 0f, 1f);
        foreach (var o in _objects.Values)
            if (o.Look != null)
                o.Look.transform.SetPositionAndRotation(Vector3.Lerp(o.FromPos, o.ToPos, alpha), Quaternion.Slerp(o.FromRot, o.ToRot, alpha));
    }

    protected override void OnDisable()
    {
        foreach (var o in _objects.Values) Gone(o);
        _objects.Clear();
        Simulation?.Clear();
    }

    private static void Gone(CarObjects o)
    {
        Destroy(o.Body);
        if (o.Look != null) Destroy(o.Look);
    }

    private TrafficViewer Viewer()
    {
        var t = view ?? player ?? transform;
        var f = t.forward;
        return new TrafficViewer(new Vector2(t.position.X, t.position.Z), new Vector2(f.X, f.Z));
    }

    private List<TrafficObstacle> Obstacles()
    {
        _obstacles.Clear();
        if (player == null || !player.gameObject.activeInHierarchy) return _obstacles;
        var p = player.position;
        var rb = player.gameObject.GetComponent<Rigidbody>();
        var vel = rb != null ? rb.velocity : (p - _lastPlayer) / MathF.Max(1e-4f, Time.fixedDeltaTime);
        _lastPlayer = p;
        var f = player.forward;
        _obstacles.Add(new TrafficObstacle(new Vector2(p.X, p.Z), new Vector2(f.X, f.Z), playerHalfSize, new Vector2(vel.X, vel.Z)));
        return _obstacles;
    }

    // On a slope the car stands on the ground and tilts with it, nose up the hill.
    private (Vector3, Quaternion) Pose(TrafficCar c)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(c.Heading.X, c.Heading.Y));
        if (groundHeight == null) return (new Vector3(c.Position.X, 0f, c.Position.Y), yaw);
        var ahead = groundHeight(c.Position + c.Heading * 1.3f);
        var behind = groundHeight(c.Position - c.Heading * 1.3f);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(ahead - behind, 2.6f));
        return (new Vector3(c.Position.X, (ahead + behind) / 2f, c.Position.Y), yaw * pitch);
    }

    private void Sync(bool place)
    {
        var sim = Simulation!;
        _gone.Clear();
        _gone.AddRange(_objects.Keys);
        foreach (var c in sim.Cars)
        {
            _gone.Remove(c.Id);
            var (pos, rot) = Pose(c);
            var snap = place;
            if (!_objects.TryGetValue(c.Id, out var o))
            {
                _objects[c.Id] = o = Create(c, pos, rot);
                snap = true;
            }
            (o.FromPos, o.FromRot) = snap ? (pos, rot) : (o.ToPos, o.ToRot);
            (o.ToPos, o.ToRot) = (pos, rot);
            var near = player == null || Vector2.DistanceSquared(c.Position, new Vector2(player.position.X, player.position.Z)) < colliderRadius * colliderRadius;
            if (near) o.Body.transform.SetPositionAndRotation(pos, rot);
            if (o.Body.activeSelf != near) o.Body.SetActive(near);
        }
        foreach (var id in _gone)
        {
            Gone(_objects[id]);
            _objects.Remove(id);
        }
    }

    /// <summary>
    /// A traffic car is two objects: its collider, tagged, placed on every step (a static body moved by its transform:
    /// the cheapest kind, and traffic never pushes anything), and its look, which glides between steps.
    /// </summary>
    private CarObjects Create(TrafficCar c, Vector3 pos, Quaternion rot)
    {
        _materials ??= paints.Select((p, i) => new Material(p, $"traffic paint {i}")).ToArray();
        var go = new GameObject($"TrafficCar {c.Id}") { tag = carTag };
        go.transform.SetPositionAndRotation(pos, rot);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(c.Width, 1.45f, c.Length);
        box.center = new Vector3(0, 0.8f, 0);
        var o = new CarObjects { Body = go, FromPos = pos, ToPos = pos, FromRot = rot, ToRot = rot };
        if (carMesh != null)
        {
            o.Look = new GameObject($"TrafficCar {c.Id} look");
            o.Look.transform.SetPositionAndRotation(pos, rot);
            var r = o.Look.AddComponent<MeshRenderer>();
            r.mesh = carMesh;
            r.material = _materials.Length > 0 ? _materials[c.Id % _materials.Length] : null;
            // a dark contact patch is part of the mesh; a cast shadow would redraw the sun's map every step
            r.castShadows = false;
            r.receiveShadows = receiveShadows;
        }
        return o;
    }
}
