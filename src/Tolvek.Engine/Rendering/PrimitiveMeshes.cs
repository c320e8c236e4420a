/*
 * Builds the engine's basic shapes in code and shares one mesh per PrimitiveType. Get looks in the
 * cache and falls back to Create, which picks the dimensions and calls a shape method. Each shape
 * method fills a Builder with vertices and triangles, and Build hands the arrays to the Mesh
 * constructor, which checks them. Round shapes share Revolve for their sides and Cap for flat
 * ends. All triangles must be wound so that cross(b - a, c - a) points outwards, as Mesh expects.
 */
using System.Numerics;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// Shared primitive meshes: a unit box, a sphere of radius 0.5, a capsule and a cylinder of radius 0.5
/// and height 2, a 10 x 10 plane facing up, a cone of radius 0.5 and height 1 pointing up and a unit
/// quad facing -z. All are centred on the origin.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Steps around the y axis for every round primitive, 15 degrees each.
    /// </summary>
    private const int Segments = 24;
    private static readonly Dictionary<PrimitiveType, Mesh> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Returns the same instance for a type each time, so changing its vertex arrays or blend
    /// shapes affects all its users. Building happens inside the lock, so two threads asking at
    /// once cannot end up with different meshes. An unknown type throws in Create before anything
    /// is cached.
    /// </summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(type, out var mesh))
            {
                mesh = Create(type);
                Cache[type] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>
    /// Bypasses the cache: each call gives a new mesh with its own Id, which the caller may change
    /// freely.
    /// </summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => Box(Vector3.One),
        PrimitiveType.Sphere => Sphere(0.5f, 16, Segments),
        PrimitiveType.Capsule => Capsule(0.5f, 2f, 8, Segments),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f, Segments),
        PrimitiveType.Plane => Plane(10f, 10),
        PrimitiveType.Cone => Cone(0.5f, 1f, Segments),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Each face gets its own four corners, 24 vertices in all, because a corner shared by three
    /// faces could hold only one normal.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var half = size * 0.5f;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // The face's up direction must not be parallel to its normal, or the cross product
            // below would be zero; the top and bottom faces therefore use z instead of y.
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(n, v); // cross(u, v) = -n: triangles below are wound for +n
            // Component-wise product, so only the normal's axis survives: for size (2, 4, 6) and n
            // = +y, c is (0, 2, 0).
            var c = n * half;
            var hu = u * half;
            var hv = v * half;
            var start = b.Count;
            b.Add(c - hu - hv, n, new Vector2(0, 1));
            b.Add(c + hu - hv, n, new Vector2(1, 1));
            b.Add(c + hu + hv, n, new Vector2(1, 0));
            b.Add(c - hu + hv, n, new Vector2(0, 0));
            b.Triangle(start, start + 2, start + 1);
            b.Triangle(start, start + 3, start + 2);
        }

        return b.Build("Box");
    }

    public static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        // The texture's v runs downwards, so the bottom corners get v = 1 and the top ones v = 0.
        b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        b.Triangle(0, 2, 1);
        b.Triangle(0, 3, 2);
        return b.Build("Quad");
    }

    /// <summary>
    /// Makes a grid of (cells + 1) x (cells + 1) vertices; cells must be at least 1. The shared
    /// plane has 121 vertices and 200 triangles.
    /// </summary>
    public static Mesh Plane(float size, int cells)
    {
        var b = new Builder();
        var step = size / cells;
        for (var i = 0; i <= cells; i++)
        {
            for (var j = 0; j <= cells; j++)
                b.Add(new Vector3(-size / 2 + i * step, 0, -size / 2 + j * step), Vector3.UnitY, new Vector2((float)i / cells, 1 - (float)j / cells));
        }

        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                // Matches the order of the loops above, where z runs fastest: with 10 cells, P(2,
                // 3) is 25.
                int P(int x, int z) => x * (cells + 1) + z;
                b.Triangle(P(i, j), P(i, j + 1), P(i + 1, j));
                b.Triangle(P(i + 1, j), P(i, j + 1), P(i + 1, j + 1));
            }
        }

        return b.Build("Plane");
    }

    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= rings; i++)
        {
            // Latitude from the south pole (-90 degrees) to the north pole (+90), giving rings + 1
            // rows in the bottom-to-top order Revolve needs.
            var phi = -MathF.PI / 2 + MathF.PI * i / rings;
            profile.Add((radius * MathF.Cos(phi), radius * MathF.Sin(phi), new Vector2(MathF.Cos(phi), MathF.Sin(phi))));
        }

        var b = new Builder();
        b.Revolve(profile, segments);
        return b.Build("Sphere");
    }

    public static Mesh Capsule(float radius, float height, int capRings, int segments)
    {
        // Half the length of the straight part, since height includes both caps: radius 0.5 and
        // height 2 give 0.5. A height of 2 x radius or less gives 0, and the shape becomes a
        // sphere.
        var half = Math.Max(0f, height / 2 - radius);
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= capRings; i++)
        {
            var phi = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add((radius * MathF.Cos(phi), -half + radius * MathF.Sin(phi), new Vector2(MathF.Cos(phi), MathF.Sin(phi))));
        }

        // Starts again at the equator, so that row appears twice, at -half and at +half. Revolve
        // joins the two into the straight side, and both have horizontal normals.
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI / 2 * i / capRings;
            profile.Add((radius * MathF.Cos(phi), half + radius * MathF.Sin(phi), new Vector2(MathF.Cos(phi), MathF.Sin(phi))));
        }

        var b = new Builder();
        b.Revolve(profile, segments);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var b = new Builder();
        // The sides and caps have separate rim vertices, which keeps the edge between them sharp
        // in the lighting.
        b.Revolve([(radius, -height / 2, Vector2.UnitX), (radius, height / 2, Vector2.UnitX)], segments);
        b.Cap(radius, height / 2, true, segments);
        b.Cap(radius, -height / 2, false, segments);
        return b.Build("Cylinder");
    }

    public static Mesh Cone(float radius, float height, int segments)
    {
        var b = new Builder();
        // Perpendicular to the slope, which runs along (-radius, height): the dot product is
        // -height x radius + radius x height = 0. Radius 0.5 and height 1 give about (0.89, 0.45).
        var n = Vector2.Normalize(new Vector2(height, radius));
        // The tip is a whole row of vertices at one point, so each segment can keep its own normal
        // there.
        b.Revolve([(radius, -height / 2, n), (0f, height / 2, n)], segments);
        b.Cap(radius, -height / 2, false, segments);
        return b.Build("Cone");
    }

    /// <summary>
    /// Collects one mesh; the position, normal and uv lists grow together, and triangles refer to
    /// vertices by their place in them.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        /// <summary>
        /// Also the index the next added vertex will get, which shapes read before adding a group.
        /// </summary>
        public int Count => _positions.Count;

        public void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>Turns a (radius, height, normal) profile, listed bottom to top, about the y axis.</summary>
        public void Revolve(IReadOnlyList<(float R, float Y, Vector2 N)> profile, int segments)
        {
            var start = Count;
            for (var i = 0; i < profile.Count; i++)
            {
                var (r, y, n) = profile[i];
                // Runs one step past the last segment: the closing column repeats the first
                // position but has u = 1 instead of 0, so the texture does not run backwards
                // across the seam.
                for (var j = 0; j <= segments; j++)
                {
                    var theta = MathF.Tau * j / segments;
                    var (sin, cos) = MathF.SinCos(theta);
                    Add(new Vector3(r * cos, y, r * sin), Vector3.Normalize(new Vector3(n.X * cos, n.Y, n.X * sin)),
                        new Vector2((float)j / segments, 1 - (float)i / (profile.Count - 1)));
                }
            }

            var row = segments + 1;
            for (var i = 0; i < profile.Count - 1; i++)
            {
                for (var j = 0; j < segments; j++)
                {
                    var a = start + i * row + j;
                    var up = a + row;
                    // At angle 0, up is +y and the next column lies towards +z, and y x z = +x,
                    // which points outwards. A profile listed top to bottom would turn the surface
                    // inside out.
                    Triangle(a, up, a + 1);
                    Triangle(a + 1, up, up + 1);
                }
            }
        }

        public void Cap(float radius, float y, bool top, int segments)
        {
            var n = top ? Vector3.UnitY : -Vector3.UnitY;
            var center = Count;
            Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= segments; j++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * j / segments);
                // Maps the disc to the circle that just fits inside the texture, with its centre
                // at (0.5, 0.5).
                Add(new Vector3(radius * cos, y, radius * sin), n, new Vector2(0.5f + cos / 2, 0.5f - sin / 2));
            }

            for (var j = 0; j < segments; j++)
            {
                // The rim runs from +x towards +z, so the top must take it in reverse for its
                // triangles to face up.
                if (top)
                    Triangle(center, center + 2 + j, center + 1 + j);
                else
                    Triangle(center, center + 1 + j, center + 2 + j);
            }
        }

        public Mesh Build(string name) =>
            new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}
