using System.Runtime.InteropServices;
using Raylib_cs;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Each procedural shape uploaded to the GPU once: equal shape descriptions share one mesh. The vertex arrays are
/// the engine's flat-shaded mesh data, copied into memory raylib owns (it frees them with the C allocator).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<MeshShape, Mesh> _meshes = [];

    public int Count => _meshes.Count;

    public Mesh Get(MeshShape shape)
    {
        if (!_meshes.TryGetValue(shape, out var mesh))
        {
            mesh = Upload(shape.Generate());
            _meshes[shape] = mesh;
        }

        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.Vertices = Copy<float>(MemoryMarshal.Cast<System.Numerics.Vector3, float>(data.Positions));
        mesh.Normals = Copy<float>(MemoryMarshal.Cast<System.Numerics.Vector3, float>(data.Normals));
        mesh.TexCoords = Copy<float>(MemoryMarshal.Cast<System.Numerics.Vector2, float>(data.TexCoords));
        mesh.Indices = Copy<ushort>(data.Indices);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static T* Copy<T>(ReadOnlySpan<T> source)
        where T : unmanaged
    {
        var target = (T*)NativeMemory.Alloc((nuint)Math.Max(1, source.Length), (nuint)sizeof(T));
        source.CopyTo(new Span<T>(target, source.Length));
        return target;
    }
}
