using System.Numerics;
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Content.Models;

/// <summary>
/// Drawing in an upright plane: x across, y up, the parts <c>depth</c> thick about <c>z</c>. Symbols on items and faces
/// on emojis are drawn with these.
/// </summary>
public static class FlatParts
{
    /// <summary>A bar from <paramref name="from"/> to <paramref name="to"/>, its ends rounded off by half its width.</summary>
    public static void Bar(ModelBuilder b, Vector2 from, Vector2 to, float width, Color colour, float depth = 0.2f, float z = 0f)
    {
        var length = Vector2.Distance(from, to) + width * 0.5f;
        var mid = (from + to) / 2f;
        b.Tilted(new(0, 0, Roll(from, to)), new(mid.X, mid.Y, z), s => s.Box(new(width, length, depth), colour, at: new(0, -length / 2f, 0)));
    }

    /// <summary>A round dot of <paramref name="radius"/>, or an oval when <paramref name="stretch"/> is not one.</summary>
    public static void Dot(ModelBuilder b, Vector2 at, float radius, Color colour, float depth = 0.1f, float z = 0f, float stretch = 1f, int sides = 12) =>
        b.Transformed(Matrix4x4.CreateScale(1f, 1f, stretch) * Matrix4x4.CreateFromQuaternion(Engine.Scenes.Rotation.Euler(90, 0, 0)) * Matrix4x4.CreateTranslation(at.X, at.Y, z - depth / 2f),
            d => d.Cylinder(radius, depth, colour, sides: sides));

    /// <summary>A curve of bars along a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 is to the right, 90 up).</summary>
    public static void Arc(ModelBuilder b, Vector2 centre, float radius, float fromDegrees, float toDegrees, float width, Color colour, float depth = 0.1f, float z = 0f, int pieces = 5)
    {
        for (var i = 0; i < pieces; i++)
        {
            var a0 = (fromDegrees + ((toDegrees - fromDegrees) * i / pieces)) * MathF.PI / 180f;
            var a1 = (fromDegrees + ((toDegrees - fromDegrees) * (i + 1) / pieces)) * MathF.PI / 180f;
            Bar(b, centre + (radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0))), centre + (radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1))), width, colour, depth, z);
        }
    }

    /// <summary>The turn about z that lays a part's upright along the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Roll(Vector2 from, Vector2 to) => MathF.Atan2(-(to.X - from.X), to.Y - from.Y) * 180f / MathF.PI;
}
