/*
 * Fixed colours that the models pass to ModelBuilder, which writes them into the mesh as one
 * colour per vertex. ItemModels imports the class statically, so its recipes use the bare names.
 * Paintable doubles as a marker: Model.Painted swaps every vertex colour equal to it for the paint
 * and leaves the others as they are, so a colour here that equalled white would be repainted too.
 */
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Content.Models;

/// <summary>
/// The toy town's colours, by name. Models paint with these; parts that an arena tints per instance are painted
/// <see cref="Paintable"/>, and the renderer's material colour gives them their hue.
/// </summary>
public static class Palette
{
    /// <summary>White: the part of a model that takes the instance's tint.</summary>
    public static readonly Color Paintable = Color.White;

    /// <summary>
    /// Hex is a method call, so these are static readonly, not const: each is worked out once, when
    /// the class is initialised.
    /// </summary>
    public static readonly Color SignalRed = Color.Hex("#E8433A");
    public static readonly Color PostboxRed = Color.Hex("#D62F2F");
    public static readonly Color Tomato = Color.Hex("#F2674A");
    public static readonly Color Tangerine = Color.Hex("#FF9A2E");
    public static readonly Color Sunflower = Color.Hex("#FFD23F");
    /// <summary>
    /// Paler than Sunflower, which keeps the two crossed stars of ItemModels.DoubleExp apart.
    /// </summary>
    public static readonly Color Lemon = Color.Hex("#FFF07A");
    public static readonly Color Leaf = Color.Hex("#5DBB4A");
    public static readonly Color DeepLeaf = Color.Hex("#3A9A3E");
    public static readonly Color Moss = Color.Hex("#7FAE3F");
    public static readonly Color Lawn = Color.Hex("#8CCB5E");
    public static readonly Color Meadow = Color.Hex("#A3D86C");
    public static readonly Color Sky = Color.Hex("#8FD3FF");
    public static readonly Color Pool = Color.Hex("#49B6E8");
    public static readonly Color Sea = Color.Hex("#3C9FD8");
    public static readonly Color Navy = Color.Hex("#2B3F66");
    public static readonly Color Glass = Color.Hex("#4E6E96");
    public static readonly Color GlassLight = Color.Hex("#9CCBEA");
    public static readonly Color Plum = Color.Hex("#8C5BB0");
    public static readonly Color Rose = Color.Hex("#F08CB0");
    public static readonly Color Bark = Color.Hex("#8A5A3B");
    public static readonly Color Timber = Color.Hex("#B77B4C");
    public static readonly Color Sand = Color.Hex("#F0D9A0");
    public static readonly Color Cream = Color.Hex("#FFF4DC");
    /// <summary>
    /// Near white but not equal to Paintable (F4F4F0 against FFFFFF), so Model.Painted leaves parts
    /// in this colour alone.
    /// </summary>
    public static readonly Color Chalk = Color.Hex("#F4F4F0");
    public static readonly Color Concrete = Color.Hex("#C9C4BA");
    /// <summary>
    /// Only a shade off Concrete: the same red, with green lower by 2 and blue by 4.
    /// </summary>
    public static readonly Color Pavement = Color.Hex("#C9C2B6");
    public static readonly Color Kerb = Color.Hex("#A8A196");
    public static readonly Color Asphalt = Color.Hex("#575B66");
    public static readonly Color Tarmac = Color.Hex("#4A4E58");
    public static readonly Color Steel = Color.Hex("#8E96A3");
    public static readonly Color Charcoal = Color.Hex("#33353B");
    public static readonly Color Tyre = Color.Hex("#26272B");
    public static readonly Color Fur = Color.Hex("#B9824F");
    public static readonly Color Fawn = Color.Hex("#C99560");
    public static readonly Color Skin = Color.Hex("#F2C29B");
    public static readonly Color Beak = Color.Hex("#F7A21B");
    public static readonly Color Lamp = Color.Hex("#FFF3B0");
    /// <summary>
    /// ModelBuilder.Roof takes one colour for both slopes and the underside, and a separate one for
    /// the gable ends.
    /// </summary>
    public static readonly Color RoofRed = Color.Hex("#D9523C");
    public static readonly Color RoofSlate = Color.Hex("#5C6A80");
    public static readonly Color RoofTerracotta = Color.Hex("#E07A45");
    public static readonly Color RoofGreen = Color.Hex("#4F9A73");
}
