/*
 * Copies an engine mesh into raylib's native arrays and uploads it as vertex and index buffers.
 * The constructor does the full upload once; Update later rewrites only positions and normals in
 * the same arrays and buffers. Version records which state of the source the GPU holds, so the
 * owner can compare it with the source's and call Update when they differ. Creating, updating and
 * disposing all make GL calls and need the window's context.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Tolvek.Engine.Rendering.Mesh;

namespace Tolvek.Engine.Raylib.Rendering;

/// <summary>An engine mesh uploaded to the GPU. Meshes above 65,535 vertices are cut short with a log line.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public GpuMesh(EngineMesh source)
    {
        var count = Math.Min(source.VertexCount, ushort.MaxValue);
        if (count < source.VertexCount)
            Logging.Log.Warning($"Mesh '{source.Name}' has {source.VertexCount} vertices; only {count} are drawn");
        var mesh = new Mesh { VertexCount = count };
        var indices = new List<ushort>(source.Indices.Length);
        // The bound i + 2 ignores one or two leftover indices that form no whole triangle.
        for (var i = 0; i + 2 < source.Indices.Length; i += 3)
        {
            int a = source.Indices[i], b = source.Indices[i + 1], c = source.Indices[i + 2];
            // A triangle that touches a cut vertex is dropped whole. With 70,000 vertices count is
            // 65,535, so the highest index kept is 65,534 and the casts to ushort lose nothing.
            if (a >= count || b >= count || c >= count)
                continue;
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        mesh.TriangleCount = indices.Count / 3;
        // These arrays come from raylib's allocator because UnloadMesh frees them with the
        // matching call; managed or pinned memory must not be put here.
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (var i = 0; i < count; i++)
        {
            Vector3 p = source.Positions[i], n = source.Normals[i];
            Vector2 uv = source.Uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }

        for (var i = 0; i < indices.Count; i++)
            mesh.Indices[i] = indices[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, source.IsDynamic);
        Mesh = mesh;
        Version = source.Version;
    }

    public Mesh Mesh { get; }

    /// <summary>The source's vertex version last uploaded.</summary>
    public long Version { get; private set; }

    /// <summary>Uploads the source's positions and normals again (a blended mesh after its weights changed); allocates nothing.</summary>
    public void Update(EngineMesh source)
    {
        // This copies the struct but not the arrays: its pointers still lead to the native memory
        // filled by the constructor. The count is also the uploaded one, so the source must still
        // have at least that many positions and normals.
        var mesh = Mesh;
        var count = mesh.VertexCount;
        var positions = source.Positions;
        var normals = source.Normals;
        for (var i = 0; i < count; i++)
        {
            Vector3 p = positions[i], n = normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
        }

        // Buffer 0 holds positions, buffer 2 normals.
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * 3 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, count * 3 * sizeof(float), 0);
        Version = source.Version;
    }

    public int Triangles => Mesh.TriangleCount;

    public void Dispose() => Raylib_cs.Raylib.UnloadMesh(Mesh);
}
