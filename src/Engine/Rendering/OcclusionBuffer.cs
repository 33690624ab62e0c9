using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// A small depth buffer of the big opaque boxes in view (walls, floors), drawn on the CPU, to skip whole
/// rooms hidden behind walls before they cost the rasteriser anything. It errs on the side of drawing:
/// a cell counts as covered only when a box face covers all of it, at the farthest depth the face has there,
/// and a tested box counts as hidden only when every cell it touches is covered nearer than its nearest
/// point there.
/// </summary>
public sealed class OcclusionBuffer
{
    /// <summary>Cells across; the height follows the aspect ratio.</summary>
    public const int DefaultWidth = 128;

    // a shared wall lies on the face of its room's bounds: a box must not be hidden by its own surface, so
    // occluders count a hair farther (1/depth scaled down) and tested boxes a hair larger
    const float DepthSlack = 0.999f, DepthSlackMetres = 0.002f;

    readonly int width;
    // per cell the 1/depth behind which everything is hidden (0: nothing hides anything)
    float[] inverseDepth = [];
    int w, h;
    Vector3 camPos, right, up, fwd;
    float near, sx, sy;
    bool hasOccluders;

    public OcclusionBuffer(int width = DefaultWidth) => this.width = Math.Max(8, width);

    /// <summary>Starts a frame for a camera (engine axes: +Z forward), with no occluders.</summary>
    public void Begin(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float nearClip)
    {
        w = width;
        h = Math.Clamp((int)MathF.Round(width / Math.Max(0.1f, aspect)), 8, 4 * width);
        if (inverseDepth.Length != w * h) inverseDepth = new float[w * h];
        else Array.Clear(inverseDepth);
        hasOccluders = false;
        camPos = position;
        fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        near = MathF.Max(1e-3f, nearClip);
        float tanY = MathF.Tan(fovYDegrees * 0.5f * MathUtil.Deg2Rad), tanX = tanY * aspect;
        // view x / z → cells: x = (x/z / tanX * 0.5 + 0.5) * w; y grows downwards
        sx = 0.5f * w / tanX;
        sy = 0.5f * h / tanY;
    }

    Vector3 ToView(Vector3 p)
    {
        var d = p - camPos;
        return new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, fwd));
    }

    /// <summary>A screen point and 1/depth from a view-space point in front of the camera.</summary>
    Vector3 Project(Vector3 v)
    {
        float iz = 1f / v.Z;
        return new Vector3(0.5f * w + v.X * iz * sx, 0.5f * h - v.Y * iz * sy, iz);
    }

    /// <summary>
    /// Adds a closed opaque box as an occluder: its eight corners (index bit 0 picks the +x side, bit 1 +y,
    /// bit 2 +z, in the box's own axes) in world space. Only faces turned towards the camera are drawn.
    /// </summary>
    public void AddBox(ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length < 8) return;
        var centre = Vector3.Zero;
        for (int i = 0; i < 8; i++) centre += corners[i];
        centre *= 0.125f;
        Span<Vector3> view = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) view[i] = ToView(corners[i]);
        Span<Vector3> poly = stackalloc Vector3[4];
        for (int f = 0; f < 6; f++)
        {
            var q = Faces[f];
            var fc = (corners[q[0]] + corners[q[1]] + corners[q[2]] + corners[q[3]]) * 0.25f;
            // a box face's outward normal points from the box's centre through the face's centre
            if (Vector3.Dot(fc - centre, camPos - fc) <= 0f) continue;
            for (int k = 0; k < 4; k++) poly[k] = view[q[k]];
            DrawOccluder(poly);
        }
    }

    /// <summary>
    /// True unless the box is certainly hidden behind the occluders added since <see cref="Begin"/>;
    /// a box reaching the camera's near plane is always visible.
    /// </summary>
    public bool IsVisible(Bounds b)
    {
        if (!hasOccluders) return true;
        var min = b.Min - new Vector3(DepthSlackMetres);
        var max = b.Max + new Vector3(DepthSlackMetres);
        Span<Vector3> view = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            view[i] = ToView(p);
            if (view[i].Z < near) return true;
        }
        Span<Vector3> poly = stackalloc Vector3[4];
        for (int f = 0; f < 6; f++)
        {
            // faces of an axis-aligned box: -x, +x, -y, +y, -z, +z
            int axis = f >> 1;
            bool maxSide = (f & 1) != 0;
            float c = axis == 0 ? camPos.X : axis == 1 ? camPos.Y : camPos.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (maxSide ? c <= hi : c >= lo) continue;
            var q = Faces[f];
            for (int k = 0; k < 4; k++) poly[k] = view[q[k]];
            if (AnyCellVisible(poly)) return true;
        }
        return false;
    }

    // corners of each face in order around it, faces as in IsVisible
    static readonly int[][] Faces =
    [
        [0, 2, 6, 4], [1, 3, 7, 5],
        [0, 1, 5, 4], [2, 3, 7, 6],
        [0, 1, 3, 2], [4, 5, 7, 6],
    ];

    /// <summary>Edge functions and 1/depth plane of a convex screen polygon, inside ≥ 0.</summary>
    ref struct Raster
    {
        // per edge, the cell centres allowed in a row at centre height cy: x ≥ (or ≤) K0 + K1·cy
        public Span<Vector3> Bounds; // K0, K1, kind (1: lower bound, -1: upper, 0: whole row in or out by K0)
        public int Count;
        public float A, B, C; // 1/depth = A·x + B·y + C
        public int Y0, Y1;
        public float MinX, MaxX;
    }

    /// <param name="whole">Cells must lie wholly inside (else: touch the polygon at all).</param>
    bool Setup(ReadOnlySpan<Vector3> s, int n, bool whole, ref Raster r)
    {
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = s[i]; var q = s[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area) < 1e-6f) return false;
        float sign = area > 0 ? 1f : -1f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = s[i]; var q = s[(i + 1) % n];
            // positive on the inner side for either winding
            float a = (p.Y - q.Y) * sign, b = (q.X - p.X) * sign, c = (p.X * q.Y - q.X * p.Y) * sign;
            // a cell's corner nearest the edge (whole) or farthest past it (touch) is half a cell off its centre
            float margin = 0.5f * (MathF.Abs(a) + MathF.Abs(b)) * 1.0001f + 1e-4f;
            float m = whole ? margin : -margin;
            // a·cx + b·cy + c ≥ m
            if (MathF.Abs(a) > 1e-9f) r.Bounds[i] = new Vector3((m - c) / a, -b / a, a > 0 ? 1 : -1);
            else r.Bounds[i] = new Vector3(m - c, -b, 0);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        r.Count = n;
        // 1/depth is affine on the screen for a flat polygon: solve it from the corners spanning the most area
        var v0 = s[0]; var v1 = s[1]; var v2 = s[2];
        float best = 0f;
        for (int i = 1; i < n - 1; i++)
            for (int j = i + 1; j < n; j++)
            {
                float cross = MathF.Abs((s[i].X - s[0].X) * (s[j].Y - s[0].Y) - (s[j].X - s[0].X) * (s[i].Y - s[0].Y));
                if (cross > best) { best = cross; v1 = s[i]; v2 = s[j]; }
            }
        float det = (v1.X - v0.X) * (v2.Y - v0.Y) - (v2.X - v0.X) * (v1.Y - v0.Y);
        if (MathF.Abs(det) < 1e-6f) return false;
        r.A = ((v1.Z - v0.Z) * (v2.Y - v0.Y) - (v2.Z - v0.Z) * (v1.Y - v0.Y)) / det;
        r.B = ((v2.Z - v0.Z) * (v1.X - v0.X) - (v1.Z - v0.Z) * (v2.X - v0.X)) / det;
        r.C = v0.Z - r.A * v0.X - r.B * v0.Y;
        r.MinX = minX; r.MaxX = maxX;
        r.Y0 = Math.Max(0, (int)MathF.Floor(minY)); r.Y1 = Math.Min(h - 1, (int)MathF.Floor(maxY));
        return r.Y0 <= r.Y1 && maxX >= 0f && minX < w;
    }

    /// <summary>The cells of row <paramref name="y"/> the raster takes, as an inclusive range; false when there are none.</summary>
    bool RowSpan(in Raster r, int y, out int x0, out int x1)
    {
        float cy = y + 0.5f;
        float lo = MathF.Max(0f, MathF.Floor(r.MinX) - 1f) + 0.5f, hi = MathF.Min(w - 1, MathF.Floor(r.MaxX) + 1f) + 0.5f;
        for (int e = 0; e < r.Count; e++)
        {
            var k = r.Bounds[e];
            float bound = k.X + k.Y * cy;
            if (k.Z > 0f) lo = MathF.Max(lo, bound);
            else if (k.Z < 0f) hi = MathF.Min(hi, bound);
            // an edge along the row: the whole row is on its inner side or none of it (b·cy ≥ m − c)
            else if (bound > 0f) { x0 = 0; x1 = -1; return false; }
        }
        x0 = Math.Max(0, (int)MathF.Ceiling(lo - 0.5f));
        x1 = Math.Min(w - 1, (int)MathF.Floor(hi - 0.5f));
        return x0 <= x1;
    }

    void DrawOccluder(ReadOnlySpan<Vector3> viewPoly)
    {
        // cut away what lies behind the near plane (a wall beside the camera reaches behind it)
        Span<Vector3> clipped = stackalloc Vector3[8];
        int n = 0;
        for (int i = 0; i < viewPoly.Length; i++)
        {
            var p = viewPoly[i]; var q = viewPoly[(i + 1) % viewPoly.Length];
            bool pin = p.Z >= near, qin = q.Z >= near;
            if (pin) clipped[n++] = p;
            if (pin != qin) clipped[n++] = Vector3.Lerp(p, q, (near - p.Z) / (q.Z - p.Z));
        }
        if (n < 3) return;
        Span<Vector3> s = stackalloc Vector3[8];
        for (int i = 0; i < n; i++) s[i] = Project(clipped[i]);
        var r = new Raster { Bounds = stackalloc Vector3[8] };
        if (!Setup(s, n, whole: true, ref r)) return;
        // a covered cell holds the face's farthest point in it (the least 1/depth, a hair farther still)
        float dInset = 0.5f * (MathF.Abs(r.A) + MathF.Abs(r.B));
        for (int y = r.Y0; y <= r.Y1; y++)
        {
            if (!RowSpan(r, y, out int x0, out int x1)) continue;
            int row = y * w;
            float iz = r.A * (x0 + 0.5f) + r.B * (y + 0.5f) + r.C - dInset;
            for (int x = x0; x <= x1; x++, iz += r.A)
            {
                float v = iz * DepthSlack;
                if (v > inverseDepth[row + x]) inverseDepth[row + x] = v;
            }
            hasOccluders = true;
        }
    }

    bool AnyCellVisible(ReadOnlySpan<Vector3> viewPoly)
    {
        Span<Vector3> s = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++) s[i] = Project(viewPoly[i]);
        var r = new Raster { Bounds = stackalloc Vector3[4] };
        // a sliver seen edge-on has no area: its neighbouring faces show whether the box is visible
        if (!Setup(s, 4, whole: false, ref r)) return false;
        // a touched cell counts with the face's nearest point in it (the most 1/depth)
        float dGrow = 0.5f * (MathF.Abs(r.A) + MathF.Abs(r.B));
        for (int y = r.Y0; y <= r.Y1; y++)
        {
            if (!RowSpan(r, y, out int x0, out int x1)) continue;
            int row = y * w;
            float iz = r.A * (x0 + 0.5f) + r.B * (y + 0.5f) + r.C + dGrow;
            for (int x = x0; x <= x1; x++, iz += r.A)
                if (iz >= inverseDepth[row + x]) return true;
        }
        return false;
    }
}
