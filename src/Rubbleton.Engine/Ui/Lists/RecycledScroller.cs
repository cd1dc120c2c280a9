using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Ui;

/// <summary>What a <see cref="RecycledScroller"/> asks of whoever owns its entries.</summary>
public interface IScrollerDataSource
{
    int GetNumberOfCells(RecycledScroller scroller);

    /// <summary>The cell's length along the scroll axis, in canvas units.</summary>
    float GetCellViewSize(RecycledScroller scroller, int dataIndex);

    /// <summary>A cell for entry <paramref name="dataIndex"/>, normally from <see cref="RecycledScroller.GetCellView"/>, filled in.</summary>
    ScrollerCell GetCellView(RecycledScroller scroller, int dataIndex, int cellIndex);
}

/// <summary>One cell of a <see cref="RecycledScroller"/>; derive to show an entry.</summary>
public class ScrollerCell : Component
{
    /// <summary>The entry this cell shows now.</summary>
    public int DataIndex { get; internal set; } = -1;

    /// <summary>The cell's place among the scroller's cells.</summary>
    public int CellIndex { get; internal set; } = -1;

    internal Func<Node>? Template { get; set; }

    /// <summary>Shows the entry again after it changed; the scroller calls it for every shown cell on a refresh.</summary>
    public virtual void RefreshCellView()
    {
    }
}

/// <summary>
/// A scrolling row of cells of varying length that keeps only the cells in view, asking its data source for the count,
/// each length and each cell. Sits on a node with a <see cref="ScrollView"/>.
/// </summary>
public sealed class RecycledScroller : Component
{
    private readonly List<ScrollerCell> shown = [];
    private readonly List<ScrollerCell> spare = [];
    private readonly List<float> starts = [];
    private ScrollView scroll = null!;
    private IScrollerDataSource? dataSource;
    private bool reload;

    /// <summary>Between cells.</summary>
    public float Spacing { get; set; }

    /// <summary>Before the first cell and after the last.</summary>
    public float Padding { get; set; }

    /// <summary>Who says how many cells there are and fills them; setting it reloads.</summary>
    public IScrollerDataSource? DataSource
    {
        get => dataSource;
        set
        {
            dataSource = value;
            reload = true;
        }
    }

    public ScrollView Scroll => scroll;

    /// <summary>The cells in view.</summary>
    public IReadOnlyList<ScrollerCell> ShownCells => shown;

    protected internal override void OnCreate() => scroll = Node.Require<ScrollView>();

    /// <summary>Asks the data source afresh and scrolls to a fraction of the way along (0: the start).</summary>
    public void ReloadData(float fraction = 0)
    {
        reload = true;
        Rebuild();
        scroll.ScrollToFraction(fraction);
    }

    /// <summary>Calls <see cref="ScrollerCell.RefreshCellView"/> on every shown cell.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var c in shown)
            c.RefreshCellView();
    }

    /// <summary>A cell built by <paramref name="template"/>, reused from those scrolled away when there is one.</summary>
    public ScrollerCell GetCellView(Func<Node> template)
    {
        for (var i = spare.Count - 1; i >= 0; i--)
        {
            if (spare[i].Template == template && spare[i].Node.IsAlive)
            {
                var reused = spare[i];
                spare.RemoveAt(i);
                return reused;
            }
        }
        var node = template();
        scroll.Content.Add(node);
        var cell = node.GetComponent<ScrollerCell>() ?? throw new InvalidOperationException($"Cell template '{node.Name}' has no {nameof(ScrollerCell)}.");
        cell.Template = template;
        return cell;
    }

    protected internal override void OnLateFrame()
    {
        if (reload)
            Rebuild();
        if (dataSource is null)
            return;
        var from = scroll.Offset;
        var to = from + scroll.ViewportLength;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var c = shown[i];
            if (!Visible(c.DataIndex, from, to))
            {
                shown.RemoveAt(i);
                c.Node.SetActive(false);
                spare.Add(c);
            }
        }
        for (var index = 0; index < starts.Count - 1; index++)
        {
            if (!Visible(index, from, to) || IsShown(index))
                continue;
            var cell = dataSource.GetCellView(this, index, index);
            cell.DataIndex = index;
            cell.CellIndex = index;
            Place(cell, index);
            cell.Node.SetActive(true);
            shown.Add(cell);
        }
    }

    private void Rebuild()
    {
        reload = false;
        foreach (var c in shown)
        {
            c.Node.SetActive(false);
            spare.Add(c);
        }
        shown.Clear();
        starts.Clear();
        if (dataSource is null)
            return;
        var count = dataSource.GetNumberOfCells(this);
        var at = Padding;
        for (var i = 0; i < count; i++)
        {
            starts.Add(at);
            at += dataSource.GetCellViewSize(this, i) + Spacing;
        }
        starts.Add(at);
        scroll.ContentLength = count == 0 ? 0 : at - Spacing + Padding;
    }

    private bool Visible(int index, float from, float to) =>
        index >= 0 && index < starts.Count - 1 && starts[index + 1] - Spacing > from && starts[index] < to;

    private bool IsShown(int index)
    {
        foreach (var c in shown)
        {
            if (c.DataIndex == index)
                return true;
        }
        return false;
    }

    private void Place(ScrollerCell cell, int index)
    {
        var rect = cell.Node.GetComponent<UiRect>() ?? cell.Node.AddComponent<UiRect>();
        var length = starts[index + 1] - starts[index] - Spacing;
        if (scroll.Vertical)
        {
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(0, length);
            rect.AnchoredPosition = new Vector2(0, -starts[index]);
        }
        else
        {
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 0.5f);
            rect.SizeDelta = new Vector2(length, 0);
            rect.AnchoredPosition = new Vector2(starts[index], 0);
        }
    }
}
