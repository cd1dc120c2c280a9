using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Game.Vehicles;
using static Rubbleton.Content.Models.FlatParts;

namespace Rubbleton.Content.Models;

/// <summary>
/// The seven emoji faces shown over a vehicle at a kill or a comeback: round, outlined and bold, drawn on the side that
/// faces −z (the side turned to the camera), a little over a unit across.
/// </summary>
public static class EmojiModels
{
    public const float Radius = 0.6f;

    // Features stand just proud of the face's front.
    private const float Front = -0.11f;
    private const float Thin = 0.05f;

    private static readonly Color Yellow = Palette.Sunflower;
    private static readonly Color YellowRim = Color.Hex("#E0900F");
    private static readonly Color Ink = Color.Hex("#4A2612");
    private static readonly Color White = Palette.Chalk;
    private static readonly Color Tongue = Palette.Rose;
    private static readonly Color Red = Palette.SignalRed;
    private static readonly Color RedRim = Color.Hex("#B8321E");
    private static readonly Color Purple = Palette.Plum;
    private static readonly Color PurpleRim = Color.Hex("#5A3478");

    /// <summary>The face of <paramref name="type"/>.</summary>
    public static Model For(EffectType type) => ModelCache.Get($"Emoji.{type}", _ => type switch
    {
        EffectType.Sinister => Sinister(),
        EffectType.Crazy => Crazy(),
        EffectType.Cool => Cool(),
        EffectType.XD => Laughing(),
        EffectType.SillyWink => Wink(),
        EffectType.EvilLaugh => Devil(),
        _ => Angry(),
    });

    /// <summary>Brows pressed down toward the middle and a lopsided smirk.</summary>
    private static Model Sinister()
    {
        var b = Face(Yellow, YellowRim);
        Brows(b, 0.32f, 0.18f, 0.08f);
        Eye(b, -0.2f, 0.06f);
        Eye(b, 0.2f, 0.06f);
        Line(b, new(-0.26f, -0.24f), new(0.06f, -0.3f), 0.08f);
        Line(b, new(0.06f, -0.3f), new(0.3f, -0.14f), 0.08f);
        return b.Build("Emoji.Sinister");
    }

    /// <summary>One eye wide, one small, a wobbly grin and the tongue out.</summary>
    private static Model Crazy()
    {
        var b = Face(Yellow, YellowRim);
        Dot(b, new(-0.2f, 0.12f), 0.18f, White, Thin, Front);
        Dot(b, new(-0.16f, 0.1f), 0.08f, Ink, Thin, Front - 0.02f);
        Dot(b, new(0.25f, 0.17f), 0.1f, White, Thin, Front);
        Dot(b, new(0.23f, 0.18f), 0.05f, Ink, Thin, Front - 0.02f);
        Vector2[] wave = [new(-0.32f, -0.22f), new(-0.16f, -0.32f), new(0f, -0.22f), new(0.16f, -0.32f), new(0.32f, -0.22f)];
        Dot(b, new(0.1f, -0.38f), 0.11f, Tongue, Thin, Front + 0.01f, stretch: 1.3f);
        for (var i = 0; i + 1 < wave.Length; i++)
            Line(b, wave[i], wave[i + 1], 0.07f);
        return b.Build("Emoji.Crazy");
    }

    /// <summary>Dark glasses with a shine, and an easy smile.</summary>
    private static Model Cool()
    {
        var b = Face(Yellow, YellowRim);
        foreach (var x in new[] { -0.21f, 0.21f })
        {
            Dot(b, new(x, 0.1f), 0.18f, Ink, Thin, Front, stretch: 0.75f);
            Dot(b, new(x - 0.07f, 0.15f), 0.04f, White, Thin, Front - 0.02f);
        }
        Line(b, new(-0.06f, 0.15f), new(0.06f, 0.15f), 0.06f);
        Line(b, new(-0.38f, 0.14f), new(-0.55f, 0.2f), 0.06f);
        Line(b, new(0.38f, 0.14f), new(0.55f, 0.2f), 0.06f);
        Arc(b, new(0f, -0.02f), 0.3f, 215f, 325f, 0.07f, Ink, Thin, Front);
        return b.Build("Emoji.Cool");
    }

    /// <summary>Eyes screwed shut in crosses over a mouth wide open with laughter.</summary>
    private static Model Laughing()
    {
        var b = Face(Yellow, YellowRim);
        foreach (var x in new[] { -0.22f, 0.22f })
        {
            Line(b, new(x - 0.1f, 0.25f), new(x + 0.1f, 0.07f), 0.07f);
            Line(b, new(x - 0.1f, 0.07f), new(x + 0.1f, 0.25f), 0.07f);
        }
        OpenMouth(b, Ink);
        return b.Build("Emoji.XD");
    }

    /// <summary>One eye open, one winking, the tongue poking out of a smile.</summary>
    private static Model Wink()
    {
        var b = Face(Yellow, YellowRim);
        Eye(b, -0.2f, 0.12f, 0.08f);
        Arc(b, new(0.22f, 0.06f), 0.11f, 20f, 160f, 0.06f, Ink, Thin, Front, pieces: 3);
        Dot(b, new(0.12f, -0.33f), 0.1f, Tongue, Thin, Front + 0.01f, stretch: 1.3f);
        Arc(b, new(0f, -0.04f), 0.28f, 205f, 335f, 0.07f, Ink, Thin, Front);
        return b.Build("Emoji.SillyWink");
    }

    /// <summary>A purple imp with horns, glowing eyes and a wide grin.</summary>
    private static Model Devil()
    {
        var b = Face(Purple, PurpleRim);
        foreach (var side in new[] { -1f, 1f })
            b.Tilted(new(0, 0, -28f * side), new(0.36f * side, 0.42f, 0), h => h.Cone(0.13f, 0.32f, PurpleRim, sides: 6));
        Brows(b, 0.32f, 0.2f, 0.07f);
        Eye(b, -0.2f, 0.08f, 0.08f, Palette.Lemon);
        Eye(b, 0.2f, 0.08f, 0.08f, Palette.Lemon);
        OpenMouth(b, PurpleRim);
        return b.Build("Emoji.EvilLaugh");
    }

    /// <summary>A red face, heavy brows and a scowl.</summary>
    private static Model Angry()
    {
        var b = Face(Red, RedRim);
        Brows(b, 0.34f, 0.14f, 0.1f);
        Eye(b, -0.2f, 0.04f, 0.08f);
        Eye(b, 0.2f, 0.04f, 0.08f);
        Arc(b, new(0f, -0.42f), 0.24f, 35f, 145f, 0.08f, Ink, Thin, Front, pieces: 4);
        return b.Build("Emoji.Angry");
    }

    // ---- parts ----

    private static ModelBuilder Face(Color colour, Color rim)
    {
        var b = new ModelBuilder();
        Dot(b, Vector2.Zero, Radius + 0.06f, rim, 0.12f, 0.03f, sides: 18);
        Dot(b, Vector2.Zero, Radius, colour, 0.16f, 0f, sides: 18);
        return b;
    }

    private static void Line(ModelBuilder b, Vector2 from, Vector2 to, float width) => Bar(b, from, to, width, Ink, Thin, Front);

    private static void Eye(ModelBuilder b, float x, float y, float radius = 0.07f, Color? colour = null) =>
        Dot(b, new(x, y), radius, colour ?? Ink, Thin, Front, stretch: 1.25f);

    /// <summary>Brows that slope down toward the middle: from <paramref name="high"/> at the outside to <paramref name="low"/>.</summary>
    private static void Brows(ModelBuilder b, float high, float low, float width)
    {
        Line(b, new(-0.38f, high), new(-0.1f, low), width);
        Line(b, new(0.38f, high), new(0.1f, low), width);
    }

    /// <summary>A wide open mouth with a row of teeth along its top and the tongue below.</summary>
    private static void OpenMouth(ModelBuilder b, Color inside)
    {
        Dot(b, new(0f, -0.22f), 0.3f, inside, Thin, Front, stretch: 0.62f);
        Bar(b, new(-0.2f, -0.12f), new(0.2f, -0.12f), 0.08f, White, Thin, Front - 0.02f);
        Dot(b, new(0f, -0.3f), 0.12f, Tongue, Thin, Front - 0.02f, stretch: 0.6f);
    }
}
