using System.Numerics;
using Raylib_cs;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// One vertex buffer kept for the frame's instance matrices: every instanced run's copies are written into it once per
/// frame and each run draws from its own stretch. raylib's instanced draw makes and deletes a buffer per call; making a
/// buffer makes a threaded GL driver wait for its worker, so the draws after it ran on the game's thread again.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int FloatType = 0x1406;

    private uint _buffer;
    private int _capacity;

    /// <summary>Sends the matrices (in raylib's layout) to the buffer, growing it when they no longer fit.</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> matrices)
    {
        if (matrices.IsEmpty)
        {
            return;
        }

        fixed (Matrix4x4* data = matrices)
        {
            if (matrices.Length > _capacity)
            {
                if (_buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(_buffer);
                }

                _capacity = Math.Max(matrices.Length, _capacity * 2);
                _buffer = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(Matrix4x4), true);
            }

            Rlgl.UpdateVertexBuffer(_buffer, data, matrices.Length * sizeof(Matrix4x4), 0);
        }
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies of the mesh under the bound shader, their matrices from
    /// <paramref name="first"/> on, fed to the four attribute slots from <paramref name="location"/>.
    /// </summary>
    public void Draw(in Mesh mesh, int location, int first, int count)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            return;
        }

        Rlgl.EnableVertexBuffer(_buffer);
        for (var column = 0; column < 4; column++)
        {
            var slot = (uint)(location + column);
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, FloatType, false, sizeof(Matrix4x4), (first * sizeof(Matrix4x4)) + (column * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
            _capacity = 0;
        }
    }
}
