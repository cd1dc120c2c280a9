using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Ui;

/// <summary>Short ways to build interface trees, so that screens read as a description.</summary>
public static class UiNodes
{
    /// <summary>A new canvas root, covering the whole reference canvas.</summary>
    public static Node NewCanvas(string name, int sortOrder = 0)
    {
        var node = new Node(name);
        node.AddComponent<UiRect>().Stretch();
        node.AddComponent(new Canvas { SortOrder = sortOrder });
        return node;
    }

    /// <summary>A child element with its rectangle placed at <paramref name="anchor"/> (pivot there too).</summary>
    public static Node AddElement(this Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var node = parent.AddChild(name);
        node.AddComponent<UiRect>().Place(anchor, size, position);
        return node;
    }

    /// <summary>A child element that fills its parent, inset on every side.</summary>
    public static Node AddFill(this Node parent, string name, float inset = 0)
    {
        var node = parent.AddChild(name);
        node.AddComponent<UiRect>().Stretch(inset);
        return node;
    }

    /// <summary>Adds a block of colour, rounded by <paramref name="radius"/>, to this element.</summary>
    public static Image Paint(this Node node, Color color, float radius = 0) =>
        node.AddComponent(new Image { Color = color, CornerRadius = radius });

    /// <summary>Adds a label to this element.</summary>
    public static Text Label(this Node node, string content, float size, Color color, TextAlign align = TextAlign.Center) =>
        node.AddComponent(new Text { Content = content, FontSize = size, Color = color, Alignment = align });

    /// <summary>Anchor points by name.</summary>
    public static class Anchor
    {
        public static readonly Vector2 Centre = new(0.5f, 0.5f);
        public static readonly Vector2 Top = new(0.5f, 1);
        public static readonly Vector2 Bottom = new(0.5f, 0);
        public static readonly Vector2 TopLeft = new(0, 1);
        public static readonly Vector2 TopRight = new(1, 1);
        public static readonly Vector2 BottomLeft = new(0, 0);
        public static readonly Vector2 BottomRight = new(1, 0);
    }
}
