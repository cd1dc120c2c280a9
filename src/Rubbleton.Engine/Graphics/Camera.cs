using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Graphics;

/// <summary>
/// Looks along its node's forward (+Z) with the node's up at the top of the picture. The latest enabled camera is the one drawn.
/// Screen points are in window pixels from the bottom left, +X to the right and +Y up; the pointer's top-left pixels must be flipped first.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The vertical lens, in degrees, of a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view, in world units, of an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 200f;

    /// <summary>What the picture shows where nothing is drawn.</summary>
    public Color ClearColor { get; set; } = Color.FromBytes(150, 200, 235);

    /// <summary>From the world into the camera's space: +X right, +Y up, +Z ahead (row vectors).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Node.Rotation));

    /// <summary>
    /// From the camera's space to clip space for a picture <paramref name="aspect"/> wide per unit of height:
    /// +X right, +Y up, depth from -1 at <see cref="Near"/> to 1 at <see cref="Far"/> (row vectors).
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var range = Far - Near;
        if (Orthographic)
        {
            var height = MathF.Max(OrthographicSize, 1e-4f);
            return new Matrix4x4(
                1f / (height * aspect), 0, 0, 0,
                0, 1f / height, 0, 0,
                0, 0, 2f / range, 0,
                0, 0, -(Far + Near) / range, 1);
        }
        var t = MathF.Tan(FieldOfView * 0.5f * Rotation.Deg2Rad);
        return new Matrix4x4(
            1f / (aspect * t), 0, 0, 0,
            0, 1f / t, 0, 0,
            0, 0, (Far + Near) / range, 1,
            0, 0, -2f * Far * Near / range, 0);
    }

    /// <summary>The view and projection in one, for a picture of <paramref name="aspect"/>.</summary>
    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    /// <summary>What this camera sees in a picture of <paramref name="aspect"/>, for culling.</summary>
    public Frustum GetFrustum(float aspect) => new(ViewProjection(aspect));

    /// <summary>
    /// Where <paramref name="world"/> lands in a picture of <paramref name="screenSize"/> pixels: X and Y in pixels from
    /// the bottom left, Z the distance ahead of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(screenSize.X / screenSize.Y));
        var ahead = Vector3.Transform(world, ViewMatrix).Z;
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * screenSize.X, (clip.Y / w * 0.5f + 0.5f) * screenSize.Y, ahead);
    }

    /// <summary>The same, in the window the game runs in.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Runtime.Input.WindowSize);

    /// <summary>The ray from the camera through a screen point (pixels from the bottom left) of a picture of <paramref name="screenSize"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var ndc = new Vector2(screenPoint.X / screenSize.X * 2f - 1f, screenPoint.Y / screenSize.Y * 2f - 1f);
        Matrix4x4.Invert(ViewProjection(screenSize.X / screenSize.Y), out var inverse);
        var near = Unproject(new Vector4(ndc, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndc, 1f, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>The same, in the window the game runs in.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, Runtime.Input.WindowSize);

    private static Vector3 Unproject(Vector4 clip, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(clip, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    protected internal override void OnEnable() => Runtime.Graphics.CameraEnabled(this);

    protected internal override void OnDisable() => Runtime.Graphics.CameraDisabled(this);
}
