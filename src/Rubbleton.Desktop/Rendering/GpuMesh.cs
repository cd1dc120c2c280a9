/*
 * Copies one engine mesh into graphics-card buffers and draws many instances of it in a single
 * call. The constructor uploads everything once and records the layout in a vertex array, so a
 * draw only binds that array and aims its per-instance inputs at a stretch of the shared stream.
 * The stream must be uploaded before drawing, and Dispose releases the buffers.
 */
using Raylib_cs;
using Rubbleton.Engine.Graphics;
using Mesh = Rubbleton.Engine.Graphics.Mesh;

namespace Rubbleton.Desktop.Rendering;

/// <summary>A mesh's corners and triangles on the graphics card, uploaded once, in a vertex array that also reads the instance stream.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int GlFloat = 0x1406;
    public const int GlUnsignedByte = 0x1401;

    private readonly uint positions, normals, colors, elements;

    public GpuMesh(Mesh mesh)
    {
        IndexCount = mesh.Indices.Length;
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);

        fixed (void* p = mesh.Positions)
            positions = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, false);
        // The attribute reads whichever buffer is bound now, so it must be set before the next
        // buffer is loaded.
        Rlgl.SetVertexAttribute(Shaders.Position, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(Shaders.Position);

        fixed (void* p = mesh.Normals)
            normals = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, false);
        Rlgl.SetVertexAttribute(Shaders.Normal, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(Shaders.Normal);

        var rgba = new byte[mesh.VertexCount * 4];
        var source = mesh.Colors;
        for (var i = 0; i < source.Length; i++)
        {
            // Red sits in the top byte: 0x11223344 is stored as 11, 22, 33, 44, and normalising
            // makes 255 read as 1.0.
            var packed = source[i].ToRgba();
            rgba[i * 4] = (byte)(packed >> 24);
            rgba[i * 4 + 1] = (byte)(packed >> 16);
            rgba[i * 4 + 2] = (byte)(packed >> 8);
            rgba[i * 4 + 3] = (byte)packed;
        }
        fixed (void* p = rgba)
            colors = Rlgl.LoadVertexBuffer(p, rgba.Length, false);
        Rlgl.SetVertexAttribute(Shaders.Color, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(Shaders.Color);

        var indices = new ushort[IndexCount];
        var from = mesh.Indices;
        // The draw call reads 16-bit indices, so a mesh's indices must stay within 65535.
        for (var i = 0; i < indices.Length; i++)
            indices[i] = (ushort)from[i];
        fixed (void* p = indices)
            elements = Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false);

        Rlgl.DisableVertexArray();
    }

    public uint Vao { get; }

    public int IndexCount { get; }

    /// <summary>Points the per-instance inputs at <paramref name="firstInstance"/> in the shared stream and draws that many.</summary>
    public void DrawInstanced(InstanceStream stream, int firstInstance, int count)
    {
        if (count <= 0)
            return;
        Rlgl.EnableVertexArray(Vao);
        // Bind writes into the bound vertex array, so this mesh's array has to be enabled first.
        stream.Bind(firstInstance);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(normals);
        Rlgl.UnloadVertexBuffer(colors);
        Rlgl.UnloadVertexBuffer(elements);
    }
}
