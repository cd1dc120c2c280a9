using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rubbleton.Engine.Graphics;
using Color = Rubbleton.Engine.Graphics.Color;

namespace Rubbleton.Desktop.Rendering;

/// <summary>
/// One instance's data as the shaders read it: the model matrix in System.Numerics order (which GLSL reads as
/// the transposed, column-vector form), a tint, and a glow whose alpha says whether shadows fall on it.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct Instance
{
    public Matrix4x4 Model;
    public Vector4 Tint;
    public Vector4 Glow;

    public const int Stride = 96;
}

/// <summary>
/// Every instance of a frame, written on the CPU and sent to the card in one upload; each draw then points
/// its vertex array at its own stretch of it. It grows when a frame needs more and never shrinks.
/// </summary>
internal sealed unsafe class InstanceStream : IDisposable
{
    private const int StartCapacity = 4096;

    private Instance[] data = new Instance[StartCapacity];
    private uint buffer;
    private int gpuCapacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds one instance and returns its index.</summary>
    public int Add(in Matrix4x4 model, Color tint, Color glow, bool receivesShadows)
    {
        if (Count == data.Length)
            Array.Resize(ref data, data.Length * 2);
        ref var item = ref data[Count];
        item.Model = model;
        item.Tint = tint.ToVector4();
        item.Glow = new Vector4(glow.R, glow.G, glow.B, receivesShadows ? 1f : 0f);
        return Count++;
    }

    /// <summary>Sends this frame's instances to the card.</summary>
    public void Upload()
    {
        if (gpuCapacity < data.Length)
        {
            if (buffer != 0)
                Rlgl.UnloadVertexBuffer(buffer);
            fixed (void* p = data)
                buffer = Rlgl.LoadVertexBuffer(p, data.Length * Instance.Stride, true);
            gpuCapacity = data.Length;
            return;
        }
        if (Count == 0)
            return;
        fixed (void* p = data)
            Rlgl.UpdateVertexBuffer(buffer, p, Count * Instance.Stride, 0);
    }

    /// <summary>Points the bound vertex array's per-instance inputs at instance <paramref name="first"/>.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(buffer);
        var offset = first * Instance.Stride;
        for (var i = 0; i < 6; i++)
        {
            var location = (uint)(Shaders.Model + i);
            Rlgl.SetVertexAttribute(location, 4, GpuMesh.GlFloat, false, Instance.Stride, offset + i * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    public void Dispose()
    {
        if (buffer != 0)
            Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
    }
}
