using System.Numerics;

namespace Parking.Traffic;

/// <summary>
/// Traffic on a lane graph, stepped at a fixed rate. Cars follow their lanes, keep their gap, stop at red and for
/// cars and obstacles on their path, and cross junctions only with a reservation that no crossing car holds.
/// The same seed, steps and inputs give the same traffic.
/// </summary>
public sealed partial class TrafficSimulation
{
    private const float Lookahead = 90f;
    private readonly List<TrafficCar> _cars = new();
    private readonly int[] _holders;
    private readonly List<TrafficCar>[] _onLane;
    private readonly TrafficRandom _rng;
    private readonly JunctionRules _rules;
    private int _nextId;
    private float _spawnTimer;

    public TrafficSimulation(LaneGraph graph, TrafficSettings settings)
    {
        Graph = graph;
        Settings = settings;
        _holders = new int[graph.Lanes.Count];
        _rules = new JunctionRules(graph);
        _stillFor = new float[4];
        _onLane = graph.Lanes.Select(_ => new List<TrafficCar>()).ToArray();
        _rng = new TrafficRandom(settings.Seed * 2654435761u + 17u);
        _roadLanes = graph.Lanes.Where(l => !l.IsConnector && l.Length > 14f).ToArray();
        _roadLength = _roadLanes.Sum(l => l.Length);
    }

    public LaneGraph Graph { get; }
    public TrafficSettings Settings { get; }
    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>Simulated seconds so far.</summary>
    public double Time { get; private set; }

    /// <summary>The light clock; the map's own when its lights keep running while the traffic is hidden.</summary>
    public Func<double>? SignalClock { get; set; }

    public double SignalTime => SignalClock?.Invoke() ?? Time;

    /// <summary>Cars created and removed so far.</summary>
    public int Spawned { get; private set; }
    public int Despawned { get; private set; }

    public LightState LightFor(Lane approach) =>
        approach.Signal == null ? LightState.Green : approach.Signal.StateOf(approach.Road ?? "", SignalTime);

    /// <summary>Puts a car on a lane by hand (tests, tools); it takes random turns from there.</summary>
    public TrafficCar AddCar(int lane, float s, float speed)
    {
        var id = _nextId++;
        var c = new TrafficCar(id, Settings.Seed * 7919u + (uint)id * 104729u + 1u) { S = s, Speed = speed };
        c.Path.Add(lane);
        ExtendPath(c);
        Place(c);
        _cars.Add(c);
        Spawned++;
        IndexLanes();
        return c;
    }

    /// <summary>Removes every car.</summary>
    public void Clear()
    {
        _cars.Clear();
        Array.Clear(_holders);
        foreach (var l in _onLane) l.Clear();
        _occupied.Clear();
    }

    /// <summary>One step: new speeds from the old state for every car, then everyone moves; then cars come and go out of sight.</summary>
    public void Step(float dt, TrafficViewer viewer, IReadOnlyList<TrafficObstacle> obstacles)
    {
        if (dt <= 0) return;
        Time += dt;
        IndexLanes();
        WatchObstacles(dt, obstacles);
        foreach (var c in _cars) LookAhead(c);
        foreach (var c in _cars) Decide(c, dt, obstacles);
        foreach (var c in _cars) Move(c, dt);
        IndexLanes();
        Despawn(viewer);
        _spawnTimer -= dt;
        if (_spawnTimer <= 0 && _cars.Count < Settings.Cap)
        {
            _spawnTimer = Settings.SpawnInterval;
            TrySpawn(viewer, obstacles, 6, Settings.MinSpawnDistance, true);
        }
    }

    /// <summary>Fills the ring up to the cap before the player has seen anything (the spawner was just shown).</summary>
    public void Fill(TrafficViewer viewer, IReadOnlyList<TrafficObstacle> obstacles)
    {
        IndexLanes();
        for (var i = 0; i < Settings.Cap * 30 && _cars.Count < Settings.Cap; i++)
            TrySpawn(viewer, obstacles, 1, Settings.FillMinDistance, false);
    }

    private void IndexLanes()
    {
        foreach (var i in _occupied) _onLane[i].Clear();
        _occupied.Clear();
        foreach (var c in _cars)
        {
            var l = _onLane[c.Lane];
            if (l.Count == 0) _occupied.Add(c.Lane);
            l.Add(c);
        }
        foreach (var i in _occupied)
            if (_onLane[i].Count > 1) _onLane[i].Sort(ByPlace);
    }

    private static readonly Comparison<TrafficCar> ByPlace = (a, b) => a.S != b.S ? a.S.CompareTo(b.S) : a.Id.CompareTo(b.Id);

    private readonly List<int> _occupied = new();

    private void Move(TrafficCar c, float dt)
    {
        var v = Math.Clamp(c.Speed + c.Accel * dt, 0f, MathF.Max(0f, c.MaxSpeed));
        // the driver model only creeps towards a standstill; a braking car below walking pace stops
        if (c.Accel < 0 && v < 0.25f) v = 0;
        var ds = (c.Speed + v) * 0.5f * dt;
        c.Speed = v;
        c.Waiting = v < 0.3f ? c.Waiting + dt : 0f;
        c.S += ds;
        var holds = c.HoldsList;
        for (var i = 0; i < holds.Count; i++)
            if (holds[i].Left >= 0) holds[i] = holds[i] with { Left = holds[i].Left + ds };
        while (c.S > Graph.Lanes[c.Lane].Length && c.Path.Count > 1)
        {
            c.S -= Graph.Lanes[c.Lane].Length;
            for (var i = 0; i < holds.Count; i++)
                if (holds[i].Connector == c.Lane) holds[i] = holds[i] with { Left = c.S };
            c.Path.RemoveAt(0);
        }
        // each junction is let go once the tail is out of it too
        for (var i = holds.Count - 1; i >= 0; i--)
            if (holds[i].Left >= c.Length / 2f + 0.5f) Release(c, holds[i].Connector);
        ExtendPath(c);
        Place(c);
    }

    private void Place(TrafficCar c)
    {
        var lane = Graph.Lanes[c.Lane];
        c.Position = lane.PositionAt(c.S);
        c.Heading = lane.DirectionAt(c.S);
    }

    private void ExtendPath(TrafficCar c)
    {
        var ahead = Graph.Lanes[c.Lane].Length - c.S;
        for (var i = 1; i < c.Path.Count; i++) ahead += Graph.Lanes[c.Path[i]].Length;
        while (ahead < Lookahead + 30f)
        {
            var last = Graph.Lanes[c.Path[^1]];
            if (last.Next.Count == 0) break;
            var next = last.Next[c.Rng.Next(last.Next.Count)];
            c.Path.Add(next);
            ahead += Graph.Lanes[next].Length;
        }
    }

    private void Reserve(TrafficCar c, int connector)
    {
        if (c.Holds(connector)) return;
        c.HoldsList.Add(new TrafficCar.Hold(connector, -1f));
        _holders[connector]++;
    }

    private void Release(TrafficCar c, int connector)
    {
        var i = c.HoldsList.FindIndex(h => h.Connector == connector);
        if (i < 0) return;
        c.HoldsList.RemoveAt(i);
        _holders[connector]--;
    }

    private void ReleaseAll(TrafficCar c)
    {
        foreach (var h in c.HoldsList) _holders[h.Connector]--;
        c.HoldsList.Clear();
    }

    private void Remove(TrafficCar c)
    {
        ReleaseAll(c);
        _cars.Remove(c);
        Despawned++;
    }
}
