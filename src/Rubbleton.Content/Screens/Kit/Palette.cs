using Rubbleton.Engine.Graphics;

namespace Rubbleton.Content.Screens.Kit;

/// <summary>The interface's colours by name: one accent for the main action, and a darker lip under every face.</summary>
public static class Palette
{
    public static readonly Color Accent = Color.Hex("#FF9F1C");
    public static readonly Color AccentLip = Color.Hex("#C25E00");
    public static readonly Color AccentShine = Color.Hex("#FFC46B");

    public static readonly Color Primary = Color.Hex("#2F8FE8");
    public static readonly Color PrimaryLip = Color.Hex("#1A5BA6");
    public static readonly Color PrimaryShine = Color.Hex("#6DB6F5");

    public static readonly Color Good = Color.Hex("#4CC23A");
    public static readonly Color GoodLip = Color.Hex("#2B7F1F");
    public static readonly Color GoodShine = Color.Hex("#86E070");

    public static readonly Color Danger = Color.Hex("#F0444F");
    public static readonly Color DangerLip = Color.Hex("#A11A2A");
    public static readonly Color DangerShine = Color.Hex("#FF8088");

    public static readonly Color Plain = Color.Hex("#FFF6E5");
    public static readonly Color PlainLip = Color.Hex("#C9B48E");
    public static readonly Color PlainShine = Color.Hex("#FFFFFF");

    /// <summary>Panels: warm paper with a tan lip.</summary>
    public static readonly Color Panel = Color.Hex("#FFF3DC");
    public static readonly Color PanelLip = Color.Hex("#D4B98A");
    public static readonly Color PanelInset = Color.Hex("#F3E2C2");
    public static readonly Color PanelEdge = Color.Hex("#8A6A3E");

    /// <summary>Dark text and the outline round light text.</summary>
    public static readonly Color Ink = Color.Hex("#3A2A1A");
    public static readonly Color Outline = Color.Hex("#20150C");
    public static readonly Color Light = Color.White;

    /// <summary>What dims the screen behind a dialog.</summary>
    public static readonly Color Backdrop = Color.Hex("#0B1630").WithAlpha(0.62f);

    public static readonly Color Sky = Color.Hex("#4FB3E8");
    public static readonly Color SkyDeep = Color.Hex("#2E86C9");

    /// <summary>The dark pill behind counters on the sky.</summary>
    public static readonly Color Chip = Color.Hex("#0B1630").WithAlpha(0.45f);

    /// <summary>The pills of the match's HUD: solid, since the plates over the vehicles pass under them.</summary>
    public static readonly Color HudChip = Color.Hex("#26324E");
}
