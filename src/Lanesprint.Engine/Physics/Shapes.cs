using System.Numerics;

namespace Lanesprint.Engine.Physics;

/// <summary>Exact tests between the collider shapes. Spheres and capsules are a core (point or segment) grown by a
/// radius; boxes are oriented. All on the world shapes cached in the colliders.</summary>
internal static class Shapes
{
    const float Eps = 1e-12f;

    /// <summary>Signed distance between two colliders (negative: they overlap by that much). <paramref name="normal"/>
    /// points from <paramref name="b"/> towards <paramref name="a"/>: moving a by -distance along it separates them.
    /// <paramref name="point"/> is a point on b's surface near the contact.</summary>
    public static float Distance(Collider a, Collider b, out Vector3 normal, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b, out normal, out point);
            float d = CoreBox(b.WP0, b.WP1, b.WRadius, a, out normal, out point);
            // point is on a's surface; report the matching point on b's surface instead
            point += normal * d;
            normal = -normal;
            return d;
        }
        if (b.Kind == ShapeKind.Box) return CoreBox(a.WP0, a.WP1, a.WRadius, b, out normal, out point);
        return CoreCore(a, b, out normal, out point);
    }

    static float CoreCore(Collider a, Collider b, out Vector3 normal, out Vector3 point)
    {
        ClosestSegmentSegment(a.WP0, a.WP1, b.WP0, b.WP1, out var ca, out var cb);
        var diff = ca - cb;
        float len = diff.Length();
        if (len > 1e-6f) normal = diff / len;
        else
        {
            // cores cross: any direction separates; prefer the one between the centres, else up
            var c = a.WCenter - b.WCenter;
            normal = c.LengthSquared() > Eps ? Vector3.Normalize(c) : Vector3.UnitY;
        }
        point = cb + normal * b.WRadius;
        return len - a.WRadius - b.WRadius;
    }

    static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { s = 0f; t = 0f; }
        else if (a <= Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    static Vector3 ToLocal(Collider box, Vector3 p)
    {
        var r = p - box.WCenter;
        return new Vector3(Vector3.Dot(r, box.WAxisX), Vector3.Dot(r, box.WAxisY), Vector3.Dot(r, box.WAxisZ));
    }

    static Vector3 ToWorldDir(Collider box, Vector3 l) => box.WAxisX * l.X + box.WAxisY * l.Y + box.WAxisZ * l.Z;

    /// <summary>Core segment p0..p1 with radius r against an oriented box. Normal from the box towards the core.</summary>
    static float CoreBox(Vector3 p0, Vector3 p1, float r, Collider box, out Vector3 normal, out Vector3 point)
    {
        var h = box.WHalf;
        var la = ToLocal(box, p0);
        var lb = ToLocal(box, p1);
        var d = lb - la;
        float t = ClosestOnSegmentToBox(la, d, h);
        var q = la + d * t;
        var cl = Vector3.Clamp(q, -h, h);
        var diff = q - cl;
        float d2 = diff.LengthSquared();
        if (d2 > 1e-10f)
        {
            float len = MathF.Sqrt(d2);
            normal = ToWorldDir(box, diff / len);
            point = box.WCenter + ToWorldDir(box, cl);
            return len - r;
        }

        // The core reaches into the box: leave by the face that needs the shortest move.
        float best = float.MaxValue;
        int axis = 1;
        float sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float lo = MathF.Min(la[i], lb[i]), hi = MathF.Max(la[i], lb[i]);
            float up = h[i] - lo + r;
            float down = hi + h[i] + r;
            if (up < best) { best = up; axis = i; sign = 1f; }
            if (down < best) { best = down; axis = i; sign = -1f; }
        }
        var nl = Vector3.Zero;
        nl[axis] = sign;
        var pl = cl;
        pl[axis] = sign * h[axis];
        normal = ToWorldDir(box, nl);
        point = box.WCenter + ToWorldDir(box, pl);
        return -best;
    }

    /// <summary>Parameter in [0, 1] of the point of segment a + t·d nearest to the box [-h, h]. The squared distance
    /// is convex and quadratic between the points where the segment crosses a slab boundary, so each piece is
    /// minimised exactly.</summary>
    static float ClosestOnSegmentToBox(Vector3 a, Vector3 d, Vector3 h)
    {
        if (d.LengthSquared() <= Eps) return 0f;
        Span<float> ts = stackalloc float[8];
        int m = 0;
        ts[m++] = 0f;
        ts[m++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (MathF.Abs(di) <= 1e-9f) continue;
            float t1 = (h[i] - a[i]) / di, t2 = (-h[i] - a[i]) / di;
            if (t1 > 0f && t1 < 1f) ts[m++] = t1;
            if (t2 > 0f && t2 < 1f) ts[m++] = t2;
        }
        for (int i = 1; i < m; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        float bestT = 0f, bestG = SquaredDistanceToBox(a, h);
        for (int k = 0; k + 1 < m; k++)
        {
            float t0 = ts[k], t1 = ts[k + 1];
            if (t1 - t0 <= 1e-9f) continue;
            float tm = 0.5f * (t0 + t1);
            float qa = 0f, qb = 0f;
            for (int i = 0; i < 3; i++)
            {
                float x = a[i] + tm * d[i];
                if (x > h[i]) { qa += d[i] * d[i]; qb += 2f * d[i] * (a[i] - h[i]); }
                else if (x < -h[i]) { qa += d[i] * d[i]; qb += 2f * d[i] * (a[i] + h[i]); }
            }
            float t = qa > Eps ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float g = SquaredDistanceToBox(a + d * t, h);
            if (g < bestG) { bestG = g; bestT = t; }
        }
        float g1 = SquaredDistanceToBox(a + d, h);
        if (g1 < bestG) bestT = 1f;
        return bestT;
    }

    static float SquaredDistanceToBox(Vector3 p, Vector3 h)
    {
        var e = Vector3.Max(Vector3.Abs(p) - h, Vector3.Zero);
        return e.LengthSquared();
    }

    /// <summary>Separating-axis test of two oriented boxes. Past contact the result is the largest gap over the axes,
    /// a lower bound of the true distance, which is all the contact skin needs.</summary>
    static float BoxBox(Collider a, Collider b, out Vector3 normal, out Vector3 point)
    {
        var d = a.WCenter - b.WCenter;
        float best = float.NegativeInfinity;
        var n = Vector3.UnitY;
        if (a.Aligned && b.Aligned)
        {
            // Both level: the face axes of a decide, and give what the full test below gives (b's faces are the same
            // axes and never beat them, edge axes are those axes again and must beat them by the bias).
            AlignedAxis(d.X, a.WHalf.X, b.WHalf.X, Vector3.UnitX, ref best, ref n);
            AlignedAxis(d.Y, a.WHalf.Y, b.WHalf.Y, Vector3.UnitY, ref best, ref n);
            AlignedAxis(d.Z, a.WHalf.Z, b.WHalf.Z, Vector3.UnitZ, ref best, ref n);
            normal = n;
            point = b.WCenter + Vector3.Clamp(d, -b.WHalf, b.WHalf);
            return best;
        }
        TestAxis(a, b, d, a.WAxisX, 0f, ref best, ref n);
        TestAxis(a, b, d, a.WAxisY, 0f, ref best, ref n);
        TestAxis(a, b, d, a.WAxisZ, 0f, ref best, ref n);
        TestAxis(a, b, d, b.WAxisX, 0f, ref best, ref n);
        TestAxis(a, b, d, b.WAxisY, 0f, ref best, ref n);
        TestAxis(a, b, d, b.WAxisZ, 0f, ref best, ref n);
        // Edge axes only win clearly, so resting faces are not knocked sideways by rounding.
        const float edgeBias = 1e-3f;
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.WAxisX : i == 1 ? a.WAxisY : a.WAxisZ;
            TestAxis(a, b, d, Vector3.Cross(ai, b.WAxisX), edgeBias, ref best, ref n);
            TestAxis(a, b, d, Vector3.Cross(ai, b.WAxisY), edgeBias, ref best, ref n);
            TestAxis(a, b, d, Vector3.Cross(ai, b.WAxisZ), edgeBias, ref best, ref n);
        }
        normal = n;
        var local = Vector3.Clamp(ToLocal(b, a.WCenter), -b.WHalf, b.WHalf);
        point = b.WCenter + ToWorldDir(b, local);
        return best;
    }

    static void AlignedAxis(float dp, float ra, float rb, Vector3 l, ref float best, ref Vector3 n)
    {
        float s = MathF.Abs(dp) - ra - rb;
        if (s > best)
        {
            best = s;
            n = dp >= 0f ? l : -l;
        }
    }

    static void TestAxis(Collider a, Collider b, Vector3 d, Vector3 axis, float bias, ref float best, ref Vector3 n)
    {
        float len2 = axis.LengthSquared();
        if (len2 < 1e-8f) return; // parallel edges give no axis
        var l = axis / MathF.Sqrt(len2);
        float ra = a.WHalf.X * MathF.Abs(Vector3.Dot(l, a.WAxisX)) + a.WHalf.Y * MathF.Abs(Vector3.Dot(l, a.WAxisY))
                   + a.WHalf.Z * MathF.Abs(Vector3.Dot(l, a.WAxisZ));
        float rb = b.WHalf.X * MathF.Abs(Vector3.Dot(l, b.WAxisX)) + b.WHalf.Y * MathF.Abs(Vector3.Dot(l, b.WAxisY))
                   + b.WHalf.Z * MathF.Abs(Vector3.Dot(l, b.WAxisZ));
        float dp = Vector3.Dot(d, l);
        float s = MathF.Abs(dp) - ra - rb;
        if (s > best + bias)
        {
            best = s;
            n = dp >= 0f ? l : -l;
        }
    }

    // ---------------------------------------------------------------- rays

    /// <summary>First hit of a ray (unit <paramref name="dir"/>) within <paramref name="maxDistance"/>. A ray that starts
    /// inside the collider does not hit it.</summary>
    public static bool Raycast(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = c.Kind switch
        {
            ShapeKind.Box => RayBox(c, origin, dir, out distance, out normal),
            ShapeKind.Sphere => RaySphere(c.WCenter, c.WRadius, origin, dir, out distance, out normal),
            _ => RayCapsule(c.WP0, c.WP1, c.WRadius, origin, dir, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    static bool RayBox(Collider box, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        var o = ToLocal(box, origin);
        var d = new Vector3(Vector3.Dot(dir, box.WAxisX), Vector3.Dot(dir, box.WAxisY), Vector3.Dot(dir, box.WAxisZ));
        var h = box.WHalf;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (MathF.Abs(o[i]) > h[i]) return false;
                continue;
            }
            float t1 = (-h[i] - o[i]) / d[i], t2 = (h[i] - o[i]) / d[i];
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) { tmin = t1; axis = i; sign = d[i] > 0f ? -1f : 1f; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f) return false;
        var nl = Vector3.Zero;
        nl[axis] = sign;
        normal = ToWorldDir(box, nl);
        distance = tmin;
        return true;
    }

    static bool RaySphere(Vector3 center, float r, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        var oc = origin - center;
        float c = Vector3.Dot(oc, oc) - r * r;
        if (c <= 0f) return false;
        float b = Vector3.Dot(oc, dir);
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f) return false;
        distance = t;
        normal = r > 0f ? (origin + dir * t - center) / r : -dir;
        return true;
    }

    static bool RayCapsule(Vector3 p0, Vector3 p1, float r, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        var ba = p1 - p0;
        float baba = Vector3.Dot(ba, ba);
        if (baba <= Eps) return RaySphere(p0, r, origin, dir, out distance, out normal);
        var oa = origin - p0;
        float along = Math.Clamp(Vector3.Dot(oa, ba) / baba, 0f, 1f);
        if (Vector3.DistanceSquared(origin, p0 + ba * along) <= r * r) return false;

        bool found = false;
        float best = float.MaxValue;
        float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa);
        float a = baba - bard * bard;
        if (a > 1e-9f)
        {
            float b = baba * Vector3.Dot(dir, oa) - baoa * bard;
            float c = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            if (h >= 0f)
            {
                float t = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba)
                {
                    found = true; best = t;
                    normal = (oa + dir * t - ba * (y / baba)) / r;
                }
            }
        }
        if (RaySphere(p0, r, origin, dir, out float t0, out var n0) && t0 < best) { found = true; best = t0; normal = n0; }
        if (RaySphere(p1, r, origin, dir, out float t1, out var n1) && t1 < best) { found = true; best = t1; normal = n1; }
        distance = best;
        return found;
    }
}
