/*
 * Checks that scrolling lists build few row nodes and rebind them to the items now in view. The
 * tests of the vertical list share Load, which builds a canvas, a scroll view and a Board of 100
 * items, then runs a frame so that rows exist before a test reads them. Row and Board expose just
 * enough to compare shown text with Data and to record clicks. The last test builds a sideways
 * scroller instead, with Maps supplying the count, the sizes and the cells. xUnit makes a new
 * instance for each test, so no harness or scene carries over.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Testing;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Engine.Tests.Ui;

public sealed class ListTests : IDisposable
{
    private const float RowHeight = 150;
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private sealed class Row : ViewHolder
    {
        public Text Name { get; private set; } = null!;

        public Button Button { get; private set; } = null!;

        protected internal override void CollectViews()
        {
            // The name must match the node that RowTemplate adds under the row's root; the button
            // sits on the root itself.
            Name = View<Text>("Name");
            Button = Root.Require<Button>();
        }
    }

    private sealed class Board : RecyclingList<string, Row>
    {
        public List<string> Clicked { get; } = [];

        protected override Row CreateViewHolder(int itemIndex)
        {
            var row = base.CreateViewHolder(itemIndex);
            // Subscribed once, when the row is built, so the handler reads row.ItemIndex at click
            // time. Capturing itemIndex would keep naming the first item after the row is reused
            // for another.
            row.Button.Clicked += () => Clicked.Add(Data[row.ItemIndex]);
            return row;
        }

        protected override void UpdateViewHolder(Row holder) => holder.Name.Content = Data[holder.ItemIndex];
    }

    private static Node RowTemplate()
    {
        var row = new Node("Row");
        row.AddComponent<UiRect>();
        row.Paint(Color.White, radius: 24);
        row.AddComponent<Button>();
        row.AddFill("Name").Label("", 48, Color.Black);
        return row;
    }

    private Board Load(int columns = 1)
    {
        // The scene callback assigns this, so it may be used only after game.Load has run the
        // callback.
        Board board = null!;
        game.Load("Test", s =>
        {
            var canvas = s.Add(NewCanvas("Screen"));
            var view = canvas.AddElement("List", Anchor.Centre, new Vector2(1000, 1000));
            view.Paint(Color.Gray);
            var content = view.AddChild("Content");
            content.AddComponent<UiRect>();
            view.AddComponent(new ScrollView { Content = content });
            board = view.AddComponent(new Board { RowTemplate = RowTemplate, ItemSize = new Vector2(300, RowHeight), Spacing = 10, Padding = 0, Columns = columns });
        });
        board.ResetItems(Enumerable.Range(0, 100).Select(i => $"Player {i}"));
        game.Frame();
        return board;
    }

    private static void AssertRowsShowTheirItems(Board board)
    {
        Assert.NotEmpty(board.ShownHolders);
        Assert.All(board.ShownHolders, h => Assert.Equal(board.Data[h.ItemIndex], h.Name.Content));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Scrolling_reuses_a_few_rows_and_binds_each_to_the_item_it_now_shows(int columns)
    {
        // With one column the bound is 7 + 3 = 10 holders for 100 items, and with three columns it
        // is 30.
        var board = Load(columns);
        // Rows in a 1000-unit view at a 160 pitch, one spare above and below, and one cut at each edge.
        var mostRows = columns * ((int)MathF.Ceiling(1000 / 160f) + 3);
        AssertRowsShowTheirItems(board);

        // The cap of 40 drags makes a list that never reaches its end fail the next assertion
        // instead of looping for ever.
        for (var i = 0; i < 40 && board.Scroll.Offset < board.Scroll.MaxOffset; i++)
            game.Drag("Screen/List", new Vector2(0, 900));

        Assert.Equal(board.Scroll.MaxOffset, board.Scroll.Offset);
        Assert.InRange(board.BuiltHolders, 1, mostRows);
        Assert.Contains(board.ShownHolders, h => h.ItemIndex == 99);
        Assert.DoesNotContain(board.ShownHolders, h => h.ItemIndex < 50);
        AssertRowsShowTheirItems(board);
    }

    [Fact]
    public void A_change_notification_rebinds_the_shown_rows()
    {
        var board = Load();
        board.Data[0] = "Renamed";
        // Removing an item shifts the later ones down by one, so "Player 2" moves to index 1 and
        // rows bound earlier hold stale text until the notification.
        board.Data.RemoveAt(1);

        board.NotifyDataChanged();
        game.Frame();

        AssertRowsShowTheirItems(board);
        Assert.Contains(board.ShownHolders, h => h.Name.Content == "Renamed");
    }

    [Fact]
    public void A_drag_that_scrolls_is_not_a_click_and_a_tap_is()
    {
        var board = Load();

        game.Drag("Screen/List", new Vector2(0, 300));
        Assert.True(board.Scroll.Offset > 200);
        Assert.Empty(board.Clicked);

        // Picks the lowest item whose row does not start above the view. A row cut by the top edge
        // could have its centre outside the view, and the tap would miss it.
        var top = board.ShownHolders.OrderBy(h => h.ItemIndex).First(h => h.Root.Require<UiRect>().WindowRect.Y >= game.Require("Screen/List").Require<UiRect>().WindowRect.Y);
        game.TapAt(top.Root.Require<UiRect>().WindowRect.Center);
        Assert.Equal([board.Data[top.ItemIndex]], board.Clicked);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        var board = Load();
        // The wheel event carries no position, so the pointer has to be over the list first. A
        // negative scroll raises the offset.
        game.Input.MovePointer(game.CentreOf("Screen/List"));

        game.Input.Scroll(-3);
        game.Frame();

        Assert.Equal(3 * ScrollView.WheelStep, board.Scroll.Offset, 2);
    }

    private sealed class Cell : ScrollerCell
    {
        public string Shown { get; set; } = "";
    }

    private sealed class Maps(List<string> names) : IScrollerDataSource
    {
        public int GetNumberOfCells(RecycledScroller scroller) => names.Count;

        public float GetCellViewSize(RecycledScroller scroller, int dataIndex) => 450;

        public ScrollerCell GetCellView(RecycledScroller scroller, int dataIndex, int cellIndex)
        {
            var cell = (Cell)scroller.GetCellView(MapCell);
            // Set on every request, because a reused cell still holds the name of its previous
            // item.
            cell.Shown = names[dataIndex];
            return cell;
        }

        private static Node MapCell()
        {
            var node = new Node("Map");
            node.AddComponent<UiRect>();
            node.Paint(Color.White);
            node.AddComponent<Cell>();
            return node;
        }
    }

    [Fact]
    public void A_recycled_scroller_asks_its_source_and_reuses_cells_scrolled_away()
    {
        var names = Enumerable.Range(0, 30).Select(i => $"Map {i}").ToList();
        RecycledScroller scroller = null!;
        game.Load("Test", s =>
        {
            var view = s.Add(NewCanvas("Screen")).AddElement("Maps", Anchor.Centre, new Vector2(1000, 1000));
            var content = view.AddChild("Content");
            content.AddComponent<UiRect>();
            view.AddComponent(new ScrollView { Content = content, Vertical = false });
            scroller = view.AddComponent<RecycledScroller>();
        });
        scroller.DataSource = new Maps(names);
        game.Frame();
        Assert.Equal(30 * 450, scroller.Scroll.ContentLength);
        // Cells of 450 start at 0, 450 and 900, so three touch the 1000-unit view. Sorting keeps
        // the check free of the order of ShownCells.
        Assert.Equal(["Map 0", "Map 1", "Map 2"], scroller.ShownCells.Cast<Cell>().Select(c => c.Shown).Order());

        scroller.Scroll.ScrollTo(450 * 20);
        game.Frame();

        var content = game.Require("Screen/Maps/Content");
        // The view now spans 9000 to 10000 and touches cells 20, 21 and 22. Three children in all
        // means the earlier cells were reused, not added to.
        Assert.Equal(3, content.ChildCount);
        Assert.All(scroller.ShownCells.Cast<Cell>(), c => Assert.Equal(names[c.DataIndex], c.Shown));
        Assert.Contains(scroller.ShownCells, c => c.DataIndex == 20);
    }
}
