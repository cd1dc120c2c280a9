/*
 * Run puts a hand-built scene into an engine runtime, opens a window and loops until it closes:
 * window size and mouse go into the runtime's input, Tick advances it, then UiRenderer draws the
 * interface. Build assembles the sample tree, with Lipped and Outlined giving blocks and text
 * their shared look. The leaderboard joins three pieces: Row makes a blank row, RowHolder finds
 * its label, and Rows writes the data into it.
 */
using System.Numerics;
using Raylib_cs;
using Rubbleton.Engine;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using static Rubbleton.Engine.Ui.UiNodes;
using EngineColor = Rubbleton.Engine.Graphics.Color;

namespace Rubbleton.Desktop.Ui;

/// <summary>
/// A bare window that shows a sample screen through <see cref="UiRenderer"/>, for looking at the interface before the
/// game's own window exists. Temporary: the host loop will call the renderer itself.
/// </summary>
public static class UiPreview
{
    private static readonly EngineColor Accent = EngineColor.Hex("#FF9F1C");
    private static readonly EngineColor AccentLip = EngineColor.Hex("#C96A00");
    private static readonly EngineColor Panel = EngineColor.Hex("#FFF6E5");
    private static readonly EngineColor PanelLip = EngineColor.Hex("#D9C7A6");
    private static readonly EngineColor Ink = EngineColor.Hex("#3A2A1A");
    private static readonly EngineColor Sky = EngineColor.Hex("#4FB3E8");

    private const string StarSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
          <path d="M32 4 L40 24 L62 24 L44 38 L51 60 L32 46 L13 60 L20 38 L2 24 L24 24 Z" fill="#FFD23F" stroke="#B8860B" stroke-width="3" stroke-linejoin="round"/>
        </svg>
        """;

    /// <summary>Opens a resizable window of the given size and shows the sample screen until it is closed.</summary>
    public static void Run(int width = 540, int height = 960)
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Preview", Build);
        runtime.Scenes.Load("Preview");
        // Set before InitWindow, because the flags are read when the window is created.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Rubbleton interface");
        Raylib.SetTargetFPS(60);
        using var renderer = new UiRenderer();
        // Holds what the runtime was last told about the button, so each PointerUp follows a
        // PointerDown; a release whose press was never seen is dropped.
        var wasDown = false;
        while (!Raylib.WindowShouldClose())
        {
            var input = runtime.Input;
            // The window can be resized, so its size is handed over each frame, ahead of the
            // pointer positions.
            input.SetWindowSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            var mouse = Raylib.GetMousePosition();
            input.MovePointer(mouse);
            // Pressed and released are latched by the window, so a click quicker than a frame is not lost.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !wasDown)
            {
                input.PointerDown(mouse);
                wasDown = true;
            }
            // A separate test after the press, not an else: when both fall in one frame, the
            // runtime gets down and then up in the same pass.
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) && wasDown)
            {
                input.PointerUp(mouse);
                wasDown = false;
            }
            input.Scroll(Raylib.GetMouseWheelMove());
            // Runs after the input calls, so this tick already sees the frame's pointer and wheel.
            runtime.Tick(Raylib.GetFrameTime());

            Raylib.BeginDrawing();
            // The same colour as Sky: #4FB3E8 is 79, 179, 232.
            Raylib.ClearBackground(new Color(79, 179, 232, 255));
            renderer.Draw(runtime, Raylib.GetWindowScaleDPI().X);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Siblings are added back to front, starting with the sky, so later ones cover earlier ones.
    /// </summary>
    private static void Build(Scene scene)
    {
        var star = scene.Runtime.Ui.Sprites.AddSvg("star", StarSvg);
        var canvas = scene.Add(NewCanvas("Preview"));
        canvas.AddFill("Sky").Paint(Sky);

        // The radius of 55 is half the height of 110, which rounds the ends fully.
        var coins = canvas.AddElement("Coins", Anchor.TopRight, new Vector2(360, 110), new Vector2(-40, -40));
        coins.Paint(EngineColor.Black.WithAlpha(0.35f), radius: 55);
        coins.AddElement("Icon", new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(10, 0)).AddComponent(new Rubbleton.Engine.Ui.Image { Sprite = star, PreserveAspect = true }).Node.Require<UiRect>().Pivot = new Vector2(0, 0.5f);
        var amount = coins.AddFill("Amount");
        // Leaves room for the icon: 360 - 110 = 250 wide, and the shift of 45 turns the even
        // margins of 55 into 100 on the left, where the icon ends (10 + 90), and 10 on the right.
        amount.Require<UiRect>().SizeDelta = new Vector2(-110, 0);
        amount.Require<UiRect>().AnchoredPosition = new Vector2(45, 0);
        Outlined(amount.Label("12,450", 56, EngineColor.White));

        var panel = canvas.AddElement("Panel", Anchor.Centre, new Vector2(900, 1040), new Vector2(0, 160));
        Lipped(panel, Panel, PanelLip, radius: 60, lipHeight: 16);
        Outlined(panel.AddElement("Title", Anchor.Top, new Vector2(800, 120), new Vector2(0, -40)).Label("LEADERBOARD", 80, EngineColor.White));

        var list = panel.AddElement("List", Anchor.Centre, new Vector2(800, 760), new Vector2(0, -50));
        list.Paint(PanelLip.WithAlpha(0.5f), radius: 30);
        var content = list.AddChild("Content");
        content.AddComponent<UiRect>();
        list.AddComponent(new ScrollView { Content = content });
        // An item width of 760 plus a padding of 20 on both sides fills the list's 800.
        var rows = list.AddComponent(new Rows { RowTemplate = Row, ItemSize = new Vector2(760, 120), Spacing = 14, Padding = 20 });
        // The first two rows exercise colour and size tags and Cyrillic letters. The rest get
        // scattered numbers: row 3 gives 3 * 37 % 100 = 11, so "3. Player 11".
        rows.Data.AddRange(Enumerable.Range(1, 50).Select(i => i switch
        {
            1 => "<color=#FFD23F>1. Бульдозер</color>",
            2 => "2. Crusher <size=36>(you)</size>",
            _ => $"{i}. Player {i * 37 % 100}",
        }));

        var play = canvas.AddElement("Play", new Vector2(0.5f, 0.2f), new Vector2(560, 190));
        play.Require<UiRect>().Pivot = Anchor.Centre;
        Lipped(play, Accent, AccentLip, radius: 60, lipHeight: 18);
        Outlined(play.AddFill("Label").Label("PLAY", 96, EngineColor.White));
        // Each click flips between full size and 0.92; the 0.95 threshold lies between the two, so
        // no exact float comparison is needed.
        play.AddComponent<Button>().Clicked += () => play.LocalScale = play.LocalScale.X > 0.95f ? new Vector3(0.92f) : Vector3.One;

        var bar = canvas.AddElement("Progress", Anchor.Bottom, new Vector2(800, 60), new Vector2(0, 120));
        bar.Paint(EngineColor.Black.WithAlpha(0.35f), radius: 30);
        // The inset of 8 leaves 60 - 16 = 44 of height, and 22 is half of that, so the fill's ends
        // are as round as the bar's.
        var fill = bar.AddFill("Fill", inset: 8).Paint(EngineColor.Hex("#7CFC5A"), radius: 22);
        bar.AddComponent(new ProgressBar { FillImage = fill }).Set(0.65f, 0, 1);

        var skill = canvas.AddElement("Skill", Anchor.BottomRight, new Vector2(200, 200), new Vector2(-40, 440));
        skill.Paint(EngineColor.Black.WithAlpha(0.35f), radius: 100);
        skill.AddFill("Icon", inset: 30).AddComponent(new Rubbleton.Engine.Ui.Image { Sprite = star, PreserveAspect = true });
        // The inset leaves 180 by 180, so a radius of 90 makes a full circle. UiRenderer sweeps
        // its round sprite only when the radius reaches half the shorter side; a smaller one would
        // sweep a square.
        skill.AddFill("Cooldown", inset: 10).AddComponent(new Rubbleton.Engine.Ui.Image { Color = EngineColor.Black.WithAlpha(0.5f), CornerRadius = 90, Fill = FillMethod.Radial, FillAmount = 0.4f });

        var faded = canvas.AddElement("Hint", Anchor.BottomLeft, new Vector2(360, 100), new Vector2(40, 440));
        faded.AddComponent(new CanvasGroup { Alpha = 0.5f });
        faded.Paint(EngineColor.White, radius: 50);
        faded.AddFill("Text").Label("<color=#FF5A5F>Faded</color> hint", 44, Ink);
    }

    /// <summary>
    /// The lip is added before the face, which covers all but the strip left showing below.
    /// Interface y runs up, so the negative offset moves it down, past the node's own rectangle.
    /// Call this before adding content, or the face hides it.
    /// </summary>
    private static void Lipped(Node node, EngineColor face, EngineColor lip, float radius, float lipHeight)
    {
        var under = node.AddFill("Lip");
        under.Require<UiRect>().AnchoredPosition = new Vector2(0, -lipHeight);
        under.Paint(lip, radius);
        node.AddFill("Face").Paint(face, radius);
    }

    private static Text Outlined(Text text)
    {
        text.OutlineColor = Ink;
        text.OutlineWidth = 6;
        return text;
    }

    /// <summary>
    /// Builds a row with an empty label, which Rows fills later. The child's name must stay "Name",
    /// since RowHolder looks it up by that string.
    /// </summary>
    private static Node Row()
    {
        var row = new Node("Row");
        row.AddComponent<UiRect>();
        row.Paint(EngineColor.White, radius: 26);
        var name = row.AddFill("Name", inset: 24).Label("", 48, Ink, TextAlign.Left);
        name.OutlineColor = EngineColor.White;
        return row;
    }

    private sealed class RowHolder : ViewHolder
    {
        /// <summary>
        /// Null until CollectViews has run.
        /// </summary>
        public Text Name { get; private set; } = null!;

        protected internal override void CollectViews() => Name = View<Text>("Name");
    }

    private sealed class Rows : RecyclingList<string, RowHolder>
    {
        /// <summary>
        /// Replaces the whole text from the item's index, so nothing the holder showed before
        /// remains.
        /// </summary>
        protected override void UpdateViewHolder(RowHolder holder) => holder.Name.Content = Data[holder.ItemIndex];
    }
}
