using System.Numerics;
using Parking.Game.Content;

namespace Parking.Game.Autopilot;

/// <summary>
/// One simple way into a level's bay, as a route for the ideal driver: whether it enters forwards, and whether the car
/// ends facing away from where it faced at the start (it has turned round).
/// </summary>
public sealed record Approach(string Name, IReadOnlyList<RoutePoint> Route, bool EntersForwards, bool TurnsRound);

/// <summary>
/// The simple direct ways into a bay that a level teaching a manoeuvre must not let win: straight at the bay, one arc
/// from the start, and for each side of the bay the shortest drivable path (one direction throughout) that ends
/// straight in through it, or that passes out beyond it and comes straight back in the other way; forwards and
/// backwards, on a comfortable and a tight turning radius.
/// </summary>
public static class ShortcutApproaches
{
    /// <summary>Turning radii of the car's origin the paths are planned on, metres (full lock is about 4.2).</summary>
    public static readonly float[] Radii = { 4.6f, 6.5f };

    private const float Step = 0.3f;

    public static List<Approach> For(LevelLayout layout)
    {
        var list = new List<Approach>();
        var bay = layout.Objects.FirstOrDefault(o => o.Name == "finish");
        if (bay == null) return list;
        var start = new Vector2(layout.Start.X, layout.Start.Z);
        var heading = Dir(layout.Start.Yaw);
        var b = new Vector2(bay.X, bay.Z);
        // where the car ends up facing, against its start: moving along `travel` forwards or backwards
        bool Round(Vector2 travel, bool reverse) => Vector2.Dot(reverse ? -travel : travel, heading) < 0f;
        var line = b - start;
        list.Add(new Approach("straight forwards", Points(new[] { b }, false), true, Round(line, false)));
        list.Add(new Approach("straight backwards", Points(new[] { b }, true), false, Round(line, true)));
        foreach (var reverse in new[] { false, true })
            if (Arc(start, reverse ? -heading : heading, b) is { } arc)
                list.Add(new Approach($"one arc {(reverse ? "backwards" : "forwards")}", Points(arc, reverse), !reverse,
                    Round(arc[^1] - (arc.Count > 1 ? arc[^2] : start), reverse)));
        var axis = Dir(bay.Yaw);
        var side = new Vector2(axis.Y, -axis.X);
        foreach (var (n, extent) in new[] { (axis, bay.L / 2), (-axis, bay.L / 2), (side, bay.W / 2), (-side, bay.W / 2) })
        {
            var name = Compass(n);
            foreach (var r in Radii)
            {
                var radius = r.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
                foreach (var reverse in new[] { false, true })
                {
                    var dir = reverse ? "backwards" : "forwards";
                    var travel = reverse ? -heading : heading;
                    // straight in through this side
                    var stage = b + n * (extent + 3f);
                    if (Dubins.Path(start, travel, stage, -n, r) is { } into)
                        list.Add(new Approach($"in from {name} {dir}, r {radius}", Points(into.Append(b + n * extent), reverse).Concat(Points(new[] { b }, reverse)).ToList(), !reverse, Round(-n, reverse)));
                    // out beyond this side, then straight back in the other way
                    var beyond = b + n * (extent + 5.5f);
                    if (Dubins.Path(start, travel, beyond, n, r) is { } past)
                        list.Add(new Approach($"past {name} {dir}, back in, r {radius}",
                            Points(past, reverse).Concat(Points(new[] { b + n * extent, b }, !reverse)).ToList(), reverse, Round(-n, !reverse)));
                }
            }
        }
        return list;
    }

    private static List<RoutePoint> Points(IEnumerable<Vector2> pts, bool reverse) => pts.Select(p => new RoutePoint(p.X, p.Y, reverse)).ToList();

    /// <summary>The circle through the start, tangent to the travel direction there, on to the bay; null if the bay is behind.</summary>
    private static List<Vector2>? Arc(Vector2 start, Vector2 travel, Vector2 end)
    {
        var d = end - start;
        var ahead = Vector2.Dot(d, travel);
        var cross = travel.X * d.Y - travel.Y * d.X;
        if (ahead <= 0.5f) return null;
        var pts = new List<Vector2>();
        if (MathF.Abs(cross) < 1e-3f)
        {
            pts.Add(end);
            return pts;
        }
        var k = 2f * cross / d.LengthSquared();   // signed curvature, positive turning to the left of the travel
        var radius = 1f / MathF.Abs(k);
        var left = new Vector2(-travel.Y, travel.X);
        var centre = start + left * (1f / k);
        var a0 = MathF.Atan2(start.Y - centre.Y, start.X - centre.X);
        var a1 = MathF.Atan2(end.Y - centre.Y, end.X - centre.X);
        var sweep = a1 - a0;
        if (k > 0) { while (sweep < 0) sweep += 2 * MathF.PI; }
        else { while (sweep > 0) sweep -= 2 * MathF.PI; }
        var n = Math.Max(2, (int)(MathF.Abs(sweep) * radius / Step));
        for (var i = 1; i <= n; i++)
        {
            var a = a0 + sweep * i / n;
            pts.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return pts;
    }

    private static Vector2 Dir(float yawDegrees)
    {
        var a = yawDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    private static string Compass(Vector2 n) =>
        MathF.Abs(n.X) > MathF.Abs(n.Y) ? (n.X > 0 ? "+X" : "-X") : (n.Y > 0 ? "+Z" : "-Z");

    /// <summary>Shortest forward paths between two poses with a least turning radius (arcs and a straight).</summary>
    private static class Dubins
    {
        public static List<Vector2>? Path(Vector2 from, Vector2 fromDir, Vector2 to, Vector2 toDir, float r)
        {
            var th0 = MathF.Atan2(fromDir.Y, fromDir.X);
            var th1 = MathF.Atan2(toDir.Y, toDir.X);
            var d = to - from;
            var dist = d.Length() / r;
            var phi = MathF.Atan2(d.Y, d.X);
            var a = Mod(th0 - phi);
            var b = Mod(th1 - phi);
            List<Vector2>? best = null;
            var bestLength = float.MaxValue;
            foreach (var (kinds, t, p, q) in Words(a, b, dist))
            {
                if (!float.IsFinite(t) || !float.IsFinite(p) || !float.IsFinite(q)) continue;
                var length = t + p + q;
                if (length >= bestLength) continue;
                var pts = Trace(from, th0, r, kinds, new[] { t, p, q }, out var endPos, out var endTh);
                // keep only words that really arrive (guards the closed forms)
                if (Vector2.Distance(endPos, to) > 0.05f || MathF.Abs(MathF.IEEERemainder(endTh - th1, 2 * MathF.PI)) > 0.02f) continue;
                best = pts;
                bestLength = length;
            }
            return best;
        }

        private static IEnumerable<(string, float, float, float)> Words(float a, float b, float d)
        {
            float sa = MathF.Sin(a), sb = MathF.Sin(b), ca = MathF.Cos(a), cb = MathF.Cos(b), cab = MathF.Cos(a - b);
            var p2 = 2 + d * d - 2 * cab + 2 * d * (sa - sb);
            if (p2 >= 0)
            {
                var tmp = MathF.Atan2(cb - ca, d + sa - sb);
                yield return ("LSL", Mod(-a + tmp), MathF.Sqrt(p2), Mod(b - tmp));
            }
            p2 = 2 + d * d - 2 * cab + 2 * d * (sb - sa);
            if (p2 >= 0)
            {
                var tmp = MathF.Atan2(ca - cb, d - sa + sb);
                yield return ("RSR", Mod(a - tmp), MathF.Sqrt(p2), Mod(-b + tmp));
            }
            p2 = -2 + d * d + 2 * cab + 2 * d * (sa + sb);
            if (p2 >= 0)
            {
                var p = MathF.Sqrt(p2);
                var tmp = MathF.Atan2(-ca - cb, d + sa + sb) - MathF.Atan2(-2f, p);
                yield return ("LSR", Mod(-a + tmp), p, Mod(-Mod(b) + tmp));
            }
            p2 = -2 + d * d + 2 * cab - 2 * d * (sa + sb);
            if (p2 >= 0)
            {
                var p = MathF.Sqrt(p2);
                var tmp = MathF.Atan2(ca + cb, d - sa - sb) - MathF.Atan2(2f, p);
                yield return ("RSL", Mod(a - tmp), p, Mod(b - tmp));
            }
            var c = (6 - d * d + 2 * cab + 2 * d * (sa - sb)) / 8;
            if (MathF.Abs(c) <= 1)
            {
                var p = Mod(2 * MathF.PI - MathF.Acos(c));
                var t = Mod(a - MathF.Atan2(ca - cb, d - sa + sb) + p / 2);
                yield return ("RLR", t, p, Mod(a - b - t + p));
            }
            c = (6 - d * d + 2 * cab + 2 * d * (sb - sa)) / 8;
            if (MathF.Abs(c) <= 1)
            {
                var p = Mod(2 * MathF.PI - MathF.Acos(c));
                var t = Mod(-a - MathF.Atan2(ca - cb, d + sa - sb) + p / 2);
                yield return ("LRL", t, p, Mod(Mod(b) - a - t + p));
            }
        }

        private static List<Vector2> Trace(Vector2 pos, float th, float r, string kinds, float[] lengths, out Vector2 endPos, out float endTh)
        {
            var pts = new List<Vector2>();
            var since = 0f;
            for (var i = 0; i < 3; i++)
            {
                var length = lengths[i] * r;
                var n = Math.Max(1, (int)MathF.Ceiling(length / 0.02f));
                var ds = length / n;
                var turn = kinds[i] == 'L' ? 1f / r : kinds[i] == 'R' ? -1f / r : 0f;
                for (var k = 0; k < n; k++)
                {
                    var mid = th + turn * ds / 2;
                    pos += new Vector2(MathF.Cos(mid), MathF.Sin(mid)) * ds;
                    th += turn * ds;
                    since += ds;
                    if (since >= Step) { pts.Add(pos); since = 0f; }
                }
            }
            pts.Add(pos);
            endPos = pos;
            endTh = th;
            return pts;
        }

        private static float Mod(float x)
        {
            var m = x % (2 * MathF.PI);
            return m < 0 ? m + 2 * MathF.PI : m;
        }
    }
}
