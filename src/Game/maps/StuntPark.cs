using System.Numerics;
using Parking.Engine;
using Parking.Game.Town;

namespace Parking.Game.Maps;

/// <summary>
/// The stunt map's pieces: kickers of three sizes, a jump over a row of parked cars onto a landing ramp, a table-top
/// and a half-pipe, on a concrete plaza. Each piece adds its look to one shared mesh and makes its own colliders.
/// </summary>
public sealed class StuntPark
{
    public const float HalfX = 110f;
    public const float NearZ = -70f;
    public const float FarZ = 190f;

    public static readonly Vector3 Start = new(0f, 0.05f, -22f);

    /// <summary>The half-pipe runs along x at this z; its floor is 10 m across and its walls rise 7 m.</summary>
    public const float PipeZ = 140f;
    public const float PipeHalfLength = 32f;
    public const float PipeFloorHalf = 5f;
    public const float PipeRadius = 7f;

    public static readonly Color TakeOff = Color.FromHex("#ff8a3d");
    public static readonly Color Landing = Color.FromHex("#8a8f98");
    // darker than pavement: the pipe's curve faces the sun square on and would read white
    public static readonly Color Concrete = Color.FromHex("#aaa598");
    public static readonly Color White = Color.FromHex("#f2efe6");

    private static readonly Color[] ParkedPaints = { Color.FromHex("#7d8791"), Color.FromHex("#8c7b6b"), Color.FromHex("#6f8a80"), Color.FromHex("#8b8fa8"), Color.FromHex("#9a8f7c") };

    private readonly MeshBuilder _look = new();
    private readonly List<GameObject> _solids = new();

    /// <summary>Every collider object made so far (ramps, decks, the half-pipe, the parked cars).</summary>
    public IReadOnlyList<GameObject> Solids => _solids;

    /// <summary>The parked cars to jump over: centre on the ground and heading (radians).</summary>
    public static readonly (Vector2 at, float yaw)[] ParkedCars =
        Enumerable.Range(0, 4).Select(i => (new Vector2(0f, 33.5f + i * 2.4f), MathF.PI / 2f)).ToArray();

    /// <summary>Lays out the whole park; the look comes back as one mesh.</summary>
    public Mesh Build()
    {
        // the kicker lane: small, medium and big, each with room to land
        Ramp(new Vector2(-50f, 0f), 0f, new Vector3(5f, 0.6f, 4f), TakeOff);
        Ramp(new Vector2(-50f, 40f), 0f, new Vector3(6f, 1.4f, 7f), TakeOff);
        Ramp(new Vector2(-50f, 95f), 0f, new Vector3(7f, 2.8f, 12f), TakeOff);
        // the car jump: take-off, four parked cars side by side, and a landing ramp down from the same height
        Ramp(new Vector2(0f, 25f), 0f, new Vector3(8f, 2.2f, 10f), TakeOff);
        foreach (var (at, yaw) in ParkedCars) Parked(at, yaw, ParkedCars.ToList().FindIndex(c => c.at == at));
        Ramp(new Vector2(0f, 51f), MathF.PI, new Vector3(8f, 2.2f, 14f), Landing);
        // the table-top: up, 16 m of deck, down
        Ramp(new Vector2(50f, 16f), 0f, new Vector3(8f, 2f, 12f), TakeOff);
        Deck(new Vector2(50f, 30f), new Vector3(8f, 2f, 16f));
        Ramp(new Vector2(50f, 44f), MathF.PI, new Vector3(8f, 2f, 12f), Landing);
        HalfPipe();
        return _look.ToMesh("stunt park");
    }

    /// <summary>A wedge rising along its heading: the look, a slab under the slope and a block at its high end.</summary>
    public void Ramp(Vector2 centre, float yaw, Vector3 size, Color colour)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var place = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre.X, 0, centre.Y);
        _look.With(place, () =>
        {
            _look.color = colour;
            _look.AddRamp(new Vector3(0, size.Y / 2f, 0), size);
            // white chevrons up the slope and a white lip
            _look.color = White;
            var pitch = MathF.Atan2(size.Y, size.Z);
            for (var k = 1; k <= 3; k++)
            {
                var z = -size.Z / 2f + size.Z * k / 4f;
                var y = size.Y * k / 4f + 0.02f;
                _look.With(Matrix4x4.CreateRotationX(-pitch) * Matrix4x4.CreateTranslation(0, y, z),
                    () => _look.AddBox(Vector3.Zero, new Vector3(size.X * 0.6f, 0.02f, 0.35f)));
            }
            _look.With(Matrix4x4.CreateRotationX(-pitch) * Matrix4x4.CreateTranslation(0, size.Y - 0.03f, size.Z / 2f - 0.25f),
                () => _look.AddBox(Vector3.Zero, new Vector3(size.X, 0.04f, 0.4f)));
        });
        const float thick = 0.4f;
        var slopePitch = MathF.Atan2(size.Y, size.Z);
        var len = MathF.Sqrt(size.Z * size.Z + size.Y * size.Y);
        var normal = new Vector3(0, MathF.Cos(slopePitch), -MathF.Sin(slopePitch));
        var local = new Vector3(0, size.Y / 2f, 0) - normal * (thick / 2f);
        var rot = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopePitch);
        _solids.Add(MapPieces.Slab("RampSlope", Vector3.Transform(local, turn) + new Vector3(centre.X, 0, centre.Y), rot, new Vector3(size.X, thick, len + 0.2f)));
        // the high end is a wall: no car drives in under the slope from behind
        var back = Vector3.Transform(new Vector3(0, size.Y / 2f, size.Z / 2f - 0.2f), turn) + new Vector3(centre.X, 0, centre.Y);
        _solids.Add(MapPieces.Slab("RampBack", back, turn, new Vector3(size.X, size.Y, 0.4f)));
    }

    /// <summary>A flat-topped block to drive on.</summary>
    public void Deck(Vector2 centre, Vector3 size)
    {
        _look.color = Landing;
        _look.AddBox(new Vector3(centre.X, size.Y / 2f, centre.Y), size, 0.05f);
        _look.color = Color.FromHex("#4a505a");
        _look.AddPlane(new Vector3(centre.X, size.Y + 0.005f, centre.Y), size.X - 0.6f, size.Z - 0.2f);
        _solids.Add(MapPieces.Solid("Deck", centre, 0f, 0f, size));
    }

    private void Parked(Vector2 at, float yaw, int index)
    {
        var place = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at.X, 0, at.Y);
        _look.With(place, () => TownCarMesh.Add(_look, ParkedPaints[index % ParkedPaints.Length]));
        _solids.Add(MapPieces.Solid("ParkedCar", at, yaw, 0.05f, new Vector3(1.8f, 1.4f, 4.2f), "engel"));
    }

    /// <summary>
    /// A U along x: a flat floor between two quarter circles rising to decks at the top. The car drives in at either
    /// end, or straight at a wall from the plaza.
    /// </summary>
    private void HalfPipe()
    {
        const int steps = 10;
        const float thick = 0.5f;
        var len = PipeHalfLength * 2f;
        _look.color = Concrete;
        _look.AddPlane(new Vector3(0, 0.004f, PipeZ), len, PipeFloorHalf * 2f, 8, 1, Color.FromHex("#a19c8f"));
        foreach (var side in new[] { -1f, 1f })
        {
            // the circle's centre sits above the floor's edge, at the height of the top
            var cz = PipeZ + side * PipeFloorHalf;
            Vector2 Arc(float a) => new(cz + side * MathF.Sin(a) * PipeRadius, PipeRadius - MathF.Cos(a) * PipeRadius);
            for (var k = 0; k < steps; k++)
            {
                var a0 = k * MathF.PI / 2f / steps;
                var a1 = (k + 1) * MathF.PI / 2f / steps;
                Vector2 p0 = Arc(a0), p1 = Arc(a1);
                _look.color = k % 2 == 0 ? Concrete : Color.FromHex("#a19c8f");
                _look.AddQuadFacing(new Vector3(-PipeHalfLength, p0.Y, p0.X), new Vector3(PipeHalfLength, p0.Y, p0.X), new Vector3(PipeHalfLength, p1.Y, p1.X),
                    new Vector3(-PipeHalfLength, p1.Y, p1.X), new Vector3(0, 1, -side));
                // the end faces, filled down to the ground
                _look.color = Landing;
                foreach (var end in new[] { -1f, 1f })
                    _look.AddQuadFacing(new Vector3(end * PipeHalfLength, 0, p0.X), new Vector3(end * PipeHalfLength, p0.Y, p0.X),
                        new Vector3(end * PipeHalfLength, p1.Y, p1.X), new Vector3(end * PipeHalfLength, 0, p1.X), new Vector3(end, 0, 0));
                // a slab under this strip of the curve
                var mid = (p0 + p1) / 2f;
                var chord = p1 - p0;
                var angle = MathF.Atan2(chord.Y, chord.X * side);
                var n = new Vector2(-MathF.Sin(angle) * side, MathF.Cos(angle));
                var centre = new Vector3(0, mid.Y - n.Y * thick / 2f, mid.X - n.X * thick / 2f);
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle * side);
                _solids.Add(MapPieces.Slab("PipeWall", centre, rot, new Vector3(len, thick, chord.Length() + 0.05f)));
            }
            // the coping and the deck at the top, with a back wall
            var top = cz + side * PipeRadius;
            _look.color = Color.FromHex("#3aa0d8");
            _look.AddBox(new Vector3(0, PipeRadius, top + side * 0.15f), new Vector3(len, 0.2f, 0.3f));
            _look.color = Landing;
            _look.AddBox(new Vector3(0, PipeRadius / 2f, top + side * 2f), new Vector3(len, PipeRadius, 4f));
            _look.color = Color.FromHex("#4a505a");
            _look.AddPlane(new Vector3(0, PipeRadius + 0.005f, top + side * 2.15f), len, 3.5f);
            _solids.Add(MapPieces.Solid("PipeDeck", new Vector2(0, top + side * 2f), 0f, 0f, new Vector3(len, PipeRadius, 4f)));
            // blue and white panels down the outside, so the pipe reads from across the plaza
            for (var k = 0; k < 16; k++)
            {
                _look.color = k % 2 == 0 ? Color.FromHex("#3aa0d8") : White;
                _look.AddBox(new Vector3(-PipeHalfLength + (k + 0.5f) * len / 16f, PipeRadius * 0.55f, top + side * 4.03f), new Vector3(len / 16f, PipeRadius * 0.5f, 0.05f));
            }
            _look.color = Color.FromHex("#e63946");
            _look.AddBox(new Vector3(0, PipeRadius + 0.5f, top + side * 3.85f), new Vector3(len, 1f, 0.3f));
            _solids.Add(MapPieces.Solid("PipeRail", new Vector2(0, top + side * 3.85f), 0f, PipeRadius, new Vector3(len, 1f, 0.3f)));
        }
        _look.color = Concrete;
        _solids.Add(MapPieces.Solid("PipeFloor", new Vector2(0, PipeZ), 0f, -0.5f, new Vector3(len, 0.5f, PipeFloorHalf * 2f)));
    }
}
