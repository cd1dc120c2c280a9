using System.Numerics;
using Raylib_cs;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Desktop.Rendering;

/// <summary>
/// The sun's depth picture of what lies in front of the camera. It covers the camera's view up to the shadow distance,
/// reaches back toward the sun for casters outside the view, and moves in whole texels so edges do not crawl.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Modest, because a software driver pays for every texel twice.</summary>
    public const int Size = 1024;

    /// <summary>How far toward the sun a caster may stand and still throw its shadow into the view.</summary>
    private const float CasterReach = 60f;

    public ShadowMap()
    {
        Framebuffer = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
    }

    public uint Framebuffer { get; }

    public uint Texture { get; }

    public bool IsReady { get; }

    /// <summary>From the world to the map's clip space.</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    public Frustum Frustum { get; private set; }

    /// <summary>Fits the map to the slice of <paramref name="camera"/>'s view nearer than <paramref name="distance"/>.</summary>
    public void Fit(Camera camera, float aspect, Vector3 sunDirection, float distance)
    {
        var lightRotation = Rotation.LookRotation(sunDirection, MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var lightView = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(lightRotation));

        var cameraRotation = camera.Node.Rotation;
        var cameraPosition = camera.Node.Position;
        var far = MathF.Min(camera.Far, distance);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var slice = 0; slice < 2; slice++)
        {
            var d = slice == 0 ? camera.Near : far;
            var halfHeight = camera.Orthographic ? camera.OrthographicSize : d * MathF.Tan(camera.FieldOfView * 0.5f * Rotation.Deg2Rad);
            var halfWidth = halfHeight * aspect;
            for (var corner = 0; corner < 4; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -halfWidth : halfWidth, (corner & 2) == 0 ? -halfHeight : halfHeight, d);
                var world = cameraPosition + Vector3.Transform(local, cameraRotation);
                var inLight = Vector3.Transform(world, lightView);
                min = Vector3.Min(min, inLight);
                max = Vector3.Max(max, inLight);
            }
        }
        min.Z -= CasterReach;

        // Whole texels only, so the map slides in steps that the shadows' edges do not show.
        var width = MathF.Max(max.X - min.X, max.Y - min.Y);
        var texel = width / Size;
        var centre = new Vector2(MathF.Round((min.X + max.X) * 0.5f / texel) * texel, MathF.Round((min.Y + max.Y) * 0.5f / texel) * texel);
        var depth = max.Z - min.Z;
        var projection = new Matrix4x4(
            2f / width, 0, 0, 0,
            0, 2f / width, 0, 0,
            0, 0, 2f / depth, 0,
            -centre.X * 2f / width, -centre.Y * 2f / width, -min.Z * 2f / depth - 1f, 1);
        ViewProjection = lightView * projection;
        Frustum = new Frustum(ViewProjection);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(Texture);
    }
}
