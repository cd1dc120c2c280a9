using System.Numerics;
using Raylib_cs;
using Rubbleton.Engine.Ui;
using EngineColor = Rubbleton.Engine.Graphics.Color;

namespace Rubbleton.Desktop.Ui;

/// <summary>
/// Textured quads and triangles in window pixels, sent to the GPU in as few draws as their textures allow.
/// Clipping is done here, on the quads themselves, so that scrolling lists cost no extra draws.
/// </summary>
internal sealed class QuadBatch
{
    private uint texture = uint.MaxValue;
    private bool open;
    private bool turned;
    private Vector2 turnCentre;
    private float turnCos = 1f;
    private float turnSin;

    /// <summary>Turns what is drawn next about <paramref name="centre"/> (window pixels) by <paramref name="degrees"/>, clockwise on screen.</summary>
    public void SetTurn(Vector2 centre, float degrees)
    {
        turned = MathF.Abs(degrees % 360f) > 0.01f;
        turnCentre = centre;
        var radians = degrees * MathF.PI / 180f;
        turnCos = MathF.Cos(radians);
        turnSin = MathF.Sin(radians);
    }

    /// <summary>Draws what comes next as laid out, unturned.</summary>
    public void ClearTurn() => turned = false;

    public void Begin()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        texture = uint.MaxValue;
    }

    public void End()
    {
        Close();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    /// <summary>One quad: <paramref name="dest"/> in window pixels shows <paramref name="uv"/> of the texture, tinted, cut to <paramref name="clip"/>.</summary>
    public void Quad(uint textureId, ScreenRect dest, UvRect uv, EngineColor tint, ScreenRect clip)
    {
        var cut = dest.Intersect(clip);
        if (cut.Width <= 0 || cut.Height <= 0 || tint.A <= 0)
            return;
        var u0 = uv.U0 + (uv.U1 - uv.U0) * ((cut.X - dest.X) / dest.Width);
        var u1 = uv.U0 + (uv.U1 - uv.U0) * ((cut.Right - dest.X) / dest.Width);
        var v0 = uv.V0 + (uv.V1 - uv.V0) * ((cut.Y - dest.Y) / dest.Height);
        var v1 = uv.V0 + (uv.V1 - uv.V0) * ((cut.Bottom - dest.Y) / dest.Height);
        Use(textureId);
        Color(tint);
        Vertex(cut.X, cut.Y, u0, v0);
        Vertex(cut.X, cut.Bottom, u0, v1);
        Vertex(cut.Right, cut.Bottom, u1, v1);
        Vertex(cut.Right, cut.Y, u1, v0);
    }

    /// <summary>One triangle, drawn as a quad with a repeated corner; not clipped (radial fills stay inside their element).</summary>
    public void Triangle(uint textureId, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, EngineColor tint)
    {
        Use(textureId);
        Color(tint);
        Vertex(a.X, a.Y, ua.X, ua.Y);
        Vertex(b.X, b.Y, ub.X, ub.Y);
        Vertex(c.X, c.Y, uc.X, uc.Y);
        Vertex(c.X, c.Y, uc.X, uc.Y);
    }

    private void Use(uint id)
    {
        if (id == texture && open)
            return;
        Close();
        texture = id;
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        open = true;
    }

    private void Close()
    {
        if (!open)
            return;
        Rlgl.End();
        open = false;
    }

    private static void Color(EngineColor c)
    {
        // Premultiplied, to match the atlases that Skia fills.
        static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
        var a = Math.Clamp(c.A, 0f, 1f);
        Rlgl.Color4ub(B(c.R * a), B(c.G * a), B(c.B * a), B(a));
    }

    private void Vertex(float x, float y, float u, float v)
    {
        if (turned)
        {
            var dx = x - turnCentre.X;
            var dy = y - turnCentre.Y;
            x = turnCentre.X + dx * turnCos - dy * turnSin;
            y = turnCentre.Y + dx * turnSin + dy * turnCos;
        }
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}

/// <summary>A rectangle of texture coordinates, 0 to 1.</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static UvRect Of(SkiaSharp.SKRect pixels, float pageWidth, float pageHeight) =>
        new(pixels.Left / pageWidth, pixels.Top / pageHeight, pixels.Right / pageWidth, pixels.Bottom / pageHeight);
}
