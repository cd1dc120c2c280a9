using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Ui;

/// <summary>The views of one row (or cell) of a recycling list: built once from the row template, bound many times.</summary>
public class ViewHolder
{
    /// <summary>The row's node, under the list's content.</summary>
    public Node Root { get; internal set; } = null!;

    /// <summary>The item this row shows now.</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>Finds the row's views under <see cref="Root"/>; runs once, when the row is built.</summary>
    protected internal virtual void CollectViews()
    {
    }

    /// <summary>The child at <paramref name="path"/> of the row, or a clear failure naming it.</summary>
    protected T View<T>(string path) where T : class =>
        (Root.Find(path) ?? throw new InvalidOperationException($"Row '{Root.Path}' has no child '{path}'.")).Require<T>();
}

/// <summary>
/// A vertical list, or a grid with <see cref="Columns"/> above 1, that keeps only the rows in view: rows that scroll out
/// are hidden and bound again to the items that scroll in. Sits on a node with a <see cref="ScrollView"/>.
/// After changing <see cref="Data"/> in place, call <see cref="NotifyDataChanged"/>.
/// </summary>
public abstract class RecyclingList<TItem, THolder> : Component where THolder : ViewHolder, new()
{
    private const int SpareRows = 1;

    private readonly List<THolder> shown = [];
    private readonly List<THolder> spare = [];
    private ScrollView scroll = null!;
    private bool rebind = true;

    /// <summary>The items shown, in order.</summary>
    public List<TItem> Data { get; } = [];

    /// <summary>Builds one row; made under the content.</summary>
    public required Func<Node> RowTemplate { get; init; }

    /// <summary>A row's height, and a cell's width in a grid.</summary>
    public Vector2 ItemSize { get; set; } = new(1000, 160);

    /// <summary>Between rows, and between cells of a grid.</summary>
    public float Spacing { get; set; } = 16;

    /// <summary>Room left at the top and bottom (and sides of a grid) of the content.</summary>
    public float Padding { get; set; } = 16;

    /// <summary>Cells per row; 1 makes a list whose rows fill the width.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>How many rows were ever built, for checking that rows are reused.</summary>
    public int BuiltHolders { get; private set; }

    /// <summary>The rows in view, bound to their items.</summary>
    public IReadOnlyList<THolder> ShownHolders => shown;

    public ScrollView Scroll => scroll;

    protected internal override void OnCreate() => scroll = Node.Require<ScrollView>();

    /// <summary>Replaces every item and goes back to the top.</summary>
    public void ResetItems(IEnumerable<TItem> items)
    {
        Data.Clear();
        Data.AddRange(items);
        NotifyDataChanged();
        scroll?.ScrollTo(0);
    }

    /// <summary>Binds every shown row again, after items were added, removed or changed.</summary>
    public void NotifyDataChanged() => rebind = true;

    /// <summary>Builds a row for item <paramref name="itemIndex"/>; override to make a holder with more views.</summary>
    protected virtual THolder CreateViewHolder(int itemIndex)
    {
        var holder = new THolder { Root = RowTemplate() };
        scroll.Content.Add(holder.Root);
        holder.CollectViews();
        return holder;
    }

    /// <summary>Shows <see cref="Data"/>[<c>holder.ItemIndex</c>] in a new or reused row.</summary>
    protected abstract void UpdateViewHolder(THolder holder);

    protected internal override void OnLateFrame()
    {
        var columns = Math.Max(1, Columns);
        var rows = (Data.Count + columns - 1) / columns;
        var pitch = ItemSize.Y + Spacing;
        var length = rows == 0 ? 0 : 2 * Padding + rows * pitch - Spacing;
        if (MathF.Abs(scroll.ContentLength - length) > 0.01f)
            scroll.ContentLength = length;
        var first = Math.Max(0, (int)MathF.Floor((scroll.Offset - Padding) / pitch) - SpareRows);
        var last = Math.Min(rows - 1, (int)MathF.Floor((scroll.Offset + scroll.ViewportLength - Padding) / pitch) + SpareRows);
        var from = first * columns;
        var to = Math.Min(Data.Count - 1, (last * columns) + columns - 1);

        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var h = shown[i];
            if (rebind || h.ItemIndex < from || h.ItemIndex > to || !h.Root.IsAlive)
            {
                shown.RemoveAt(i);
                if (h.Root.IsAlive)
                {
                    h.Root.SetActive(false);
                    spare.Add(h);
                }
            }
        }
        rebind = false;
        for (var index = from; index <= to; index++)
        {
            if (IsShown(index))
                continue;
            THolder holder;
            if (spare.Count > 0)
            {
                holder = spare[^1];
                spare.RemoveAt(spare.Count - 1);
            }
            else
            {
                holder = CreateViewHolder(index);
                BuiltHolders++;
            }
            holder.ItemIndex = index;
            PlaceRow(holder, index, columns);
            holder.Root.SetActive(true);
            shown.Add(holder);
            UpdateViewHolder(holder);
        }
    }

    private bool IsShown(int index)
    {
        foreach (var h in shown)
        {
            if (h.ItemIndex == index)
                return true;
        }
        return false;
    }

    private void PlaceRow(THolder holder, int index, int columns)
    {
        var rect = holder.Root.GetComponent<UiRect>() ?? holder.Root.AddComponent<UiRect>();
        var row = index / columns;
        var y = -(Padding + row * (ItemSize.Y + Spacing));
        if (columns == 1)
        {
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(-2 * Padding, ItemSize.Y);
            rect.AnchoredPosition = new Vector2(0, y);
        }
        else
        {
            var column = index % columns;
            var gridWidth = columns * ItemSize.X + (columns - 1) * Spacing;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
            rect.Pivot = new Vector2(0, 1);
            rect.SizeDelta = ItemSize;
            rect.AnchoredPosition = new Vector2(-gridWidth / 2 + column * (ItemSize.X + Spacing), y);
        }
    }
}
