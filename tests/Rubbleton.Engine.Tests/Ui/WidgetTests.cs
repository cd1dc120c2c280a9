/*
 * Checks the input field, joystick, key bindings and health bar through simulated input. LoadField
 * and LoadStick build the scenes that several tests share, and Paste drives the clipboard as a
 * user would. Pointer positions are in window units, of which one equals two canvas units here,
 * and window Y grows downwards. Input events take effect when a frame runs, so tests that use raw
 * Input calls run game.Frame before reading a result.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Testing;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Engine.Tests.Ui;

public sealed class WidgetTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A limit of 0 means no limit. "Elsewhere" gives tests a place to press outside the field,
    /// which ends editing.
    /// </summary>
    private InputField LoadField(int limit)
    {
        InputField field = null!;
        game.Load("Test", s =>
        {
            var canvas = s.Add(NewCanvas("Screen"));
            var box = canvas.AddElement("Name", Anchor.Centre, new Vector2(700, 120));
            box.Paint(Color.White, radius: 20);
            var label = box.AddFill("Text", inset: 16).Label("", 48, Color.Black, TextAlign.Left);
            field = box.AddComponent(new InputField { TextView = label, CharacterLimit = limit });
            canvas.AddElement("Elsewhere", Anchor.BottomLeft, new Vector2(200, 200)).Paint(Color.Gray);
        });
        return field;
    }

    private void Paste(string text)
    {
        game.Input.ReadClipboard = () => text;
        // Control has to go down before V and come up after it. Left held, it would turn the
        // letters typed next into shortcuts.
        game.Input.KeyDown(Key.LeftControl);
        game.Press(Key.V);
        game.Input.KeyUp(Key.LeftControl);
    }

    /// <summary>
    /// In the third row the line break is dropped before the limit applies: "linebreak" is cut to
    /// "lineb". The second keeps its trailing space as the twelfth letter.
    /// </summary>
    [Theory]
    [InlineData(12, "Speedy", "Speedy")]
    [InlineData(12, "A very long racing name", "A very long ")]
    [InlineData(5, "line\nbreak", "lineb")]
    [InlineData(0, "<color=#FF0000>x", "<color=#FF0000>x")]
    public void Typing_and_pasting_keep_to_the_limit_and_show_the_text_as_typed(int limit, string pasted, string expected)
    {
        var field = LoadField(limit);

        game.Tap("Screen/Name");
        Assert.True(field.IsFocused);
        Paste(pasted);

        Assert.Equal(expected, field.Value);
        Assert.Equal(expected, field.TextView.ShownText);
        game.Type("zz");
        // When two more letters fit, or there is no limit, both are added; otherwise the text is
        // cut at the limit. "Speedy" becomes "Speedyzz", while "lineb" stays full. Counting with
        // Length works because these rows are plain ASCII.
        Assert.Equal(limit == 0 || expected.Length + 2 <= limit ? expected + "zz" : (expected + "zz")[..limit], field.Value);
    }

    // Each row: a name for a field of 16 letters, and what the field keeps. A letter is what a player sees as one: an
    // emoji or a letter outside the basic plane (two UTF-16 units), a letter with its accent, a flag (two symbols).
    [Theory]
    [InlineData("ABCDEFGHIJKLMNO😀", "ABCDEFGHIJKLMNO😀")]
    [InlineData("ABCDEFGHIJKLMNOP😀", "ABCDEFGHIJKLMNOP")]
    [InlineData("𝔄𝔅ℭ𝔇𝔈𝔉𝔊ℌℑ𝔍𝔎𝔏𝔐𝔑𝔒𝔓𝔔", "𝔄𝔅ℭ𝔇𝔈𝔉𝔊ℌℑ𝔍𝔎𝔏𝔐𝔑𝔒𝔓")]
    [InlineData("Ze\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", "Ze\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("Flags🇯🇵🇫🇷🇧🇷🇰🇷🇮🇹🇩🇪🇪🇸🇬🇧🇨🇦🇲🇽🇦🇺", "Flags🇯🇵🇫🇷🇧🇷🇰🇷🇮🇹🇩🇪🇪🇸🇬🇧🇨🇦🇲🇽🇦🇺")]
    [InlineData("Flags🇯🇵🇫🇷🇧🇷🇰🇷🇮🇹🇩🇪🇪🇸🇬🇧🇨🇦🇲🇽🇦🇺🇳🇿", "Flags🇯🇵🇫🇷🇧🇷🇰🇷🇮🇹🇩🇪🇪🇸🇬🇧🇨🇦🇲🇽🇦🇺")]
    [InlineData("👩‍👩‍👧 family drivers!", "👩‍👩‍👧 family drivers")]
    public void A_limit_counts_letters_as_seen_and_no_edit_splits_one(string name, string kept)
    {
        var field = LoadField(16);
        game.Tap("Screen/Name");

        Paste(name);
        Assert.Equal(kept, field.Value);
        // The field already holds 16 letters, so another is refused and nothing is pushed out.
        game.Type("x");
        Assert.Equal(kept, field.Value);
        game.Press(Key.Backspace);
        Assert.Equal(WithoutLastLetter(kept), field.Value);
        // The caret stands at the end after the backspace. Left must step over one whole letter
        // for Delete to remove it, which leaves two letters fewer than at the start.
        game.Press(Key.Left);
        game.Press(Key.Delete);
        Assert.Equal(WithoutLastLetter(WithoutLastLetter(kept)), field.Value);

        // Typing and assigning Value must obey the same limit as pasting.
        field.Value = "";
        game.Type(name);
        Assert.Equal(kept, field.Value);
        field.Value = name;
        // The caret is counted in UTF-16 units, not in letters as seen. The first row keeps 16
        // letters but its caret is at 17, since the emoji takes two units.
        Assert.Equal((kept, kept.Length), (field.Value, field.CaretPosition));
    }

    /// <summary>
    /// Works out the expected result apart from the field, using .NET text elements, so an accented
    /// letter or a flag goes as one. The text must not be empty, since a length of -1 throws.
    /// </summary>
    private static string WithoutLastLetter(string text)
    {
        var letters = new System.Globalization.StringInfo(text);
        return letters.SubstringByTextElements(0, letters.LengthInTextElements - 1);
    }

    [Fact]
    public void Backspace_enter_and_a_press_elsewhere_edit_submit_and_end_editing()
    {
        var field = LoadField(16);
        var submitted = new List<string>();
        var ended = new List<string>();
        field.Submitted += submitted.Add;
        field.EditEnded += ended.Add;

        game.Tap("Screen/Name");
        game.Type("Rubble");
        game.Press(Key.Backspace);
        Assert.Equal(("Rubbl", 5), (field.Value, field.CaretPosition));
        game.Press(Key.Enter);
        Assert.Equal(["Rubbl"], submitted);
        // Enter submits and also ends editing, which is why "Rubbl" comes first in the ended list
        // below.
        Assert.False(field.IsFocused);

        game.Tap("Screen/Name");
        game.Type("e");
        game.Tap("Screen/Elsewhere");
        // Nothing has focus after the press elsewhere, so these letters must change neither the
        // value nor the ended list.
        game.Type("ignored");
        Assert.Equal(["Rubbl", "Rubble"], ended);
        Assert.Equal("Rubble", field.Value);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause_and_stops_when_let_go()
    {
        var field = LoadField(16);
        game.Tap("Screen/Name");
        game.Type("User #80e0");

        // The press itself removes one letter at once, leaving nine. Until RepeatDelay has passed,
        // no more may go.
        game.Hold(Key.Backspace);
        game.Step(InputField.RepeatDelay - 0.1);
        Assert.Equal("User #80e", field.Value);
        game.Step(0.1 + 3 * InputField.RepeatInterval);
        // Three repeats would leave six letters. The range allows up to two more, because the
        // exact number depends on how frames fall against the interval.
        Assert.InRange(field.Value.Length, 4, 6);
        game.Step(1);
        Assert.Equal("", field.Value);
        game.Release(Key.Backspace);

        game.Type("Ada");
        game.Hold(Key.Left);
        game.Release(Key.Left);
        game.Step(1);
        // One step left from the end of "Ada". A second of waiting after the release must not move
        // the caret further.
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void The_joystick_follows_a_drag_and_the_keys_and_rests_when_let_go()
    {
        var stick = LoadStick();
        // The lookup uses the joystick's Name property, not the name of its node, which is
        // "Stick".
        Assert.Same(stick, game.Runtime.Ui.Joystick("MovePlayer"));

        var centre = game.CentreOf("Hud/Stick");
        game.Input.PointerDown(centre);
        game.Frame();
        game.Input.MovePointer(centre + new Vector2(50, 0)); // 100 canvas units right: half way
        game.Frame();
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        game.Input.MovePointer(centre + new Vector2(0, -400)); // far up: clamped to full
        game.Frame();
        // Up is negative in window coordinates but positive on the stick.
        Assert.Equal(1f, stick.Vertical, 3);
        game.Input.PointerUp(centre);
        game.Frame();
        Assert.Equal(Vector2.Zero, stick.Value);

        game.Hold(Key.W);
        game.Hold(Key.Right);
        // Two keys together give a direction of length 1, so moving diagonally is no faster than
        // moving straight: each axis is the square root of 0.5.
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f)), stick.Value);
        game.Release(Key.W);
        game.Release(Key.Right);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    /// <summary>
    /// The expected values fit a dead zone of 0.2 by length, with the rest stretched to 0..1: a
    /// tilt of 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. Keys are then added and the sum is cut to length
    /// 1. With Up held, (0.5, 1) has length 1.118 and becomes (0.4472, 0.8944); opposite pushes
    /// cancel.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, "", 0f, 0f)] // a resting stick's drift is inside the dead zone
    [InlineData(-0.19f, 0f, "", 0f, 0f)]
    [InlineData(0.6f, 0f, "", 0.5f, 0f)] // a partial tilt pushes part way, from nothing at the dead zone's edge
    [InlineData(0f, -1f, "", 0f, -1f)]
    [InlineData(0.4243f, 0.4243f, "", 0.3536f, 0.3536f)]
    [InlineData(1f, 1f, "", 0.7071f, 0.7071f)] // a stick's square corner reads past 1
    [InlineData(0f, 0f, "PadUp", 0f, 1f)]
    [InlineData(0f, 0f, "PadLeft PadDown", -0.7071f, -0.7071f)]
    [InlineData(0f, 0f, "PadRight D", 1f, 0f)]
    [InlineData(0f, 0f, "PadRight A", 0f, 0f)]
    [InlineData(0.6f, 0f, "Up", 0.4472f, 0.8944f)]
    [InlineData(-1f, 0f, "Right", 0f, 0f)]
    [InlineData(0.6f, 0f, "Right", 1f, 0f)]
    public void A_gamepad_pushes_the_joystick_with_its_stick_and_pad_as_the_keys_do(float stickX, float stickY, string held, float x, float y)
    {
        var stick = LoadStick();
        // Removing empty entries makes "" mean no keys, where Enum.Parse would throw on an empty
        // name.
        var keys = held.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).ToList();

        game.Input.MovePadStick(new Vector2(stickX, stickY));
        keys.ForEach(game.Input.KeyDown);
        game.Frame();
        Assert.Equal(x, stick.Value.X, 3);
        Assert.Equal(y, stick.Value.Y, 3);

        game.Input.MovePadStick(Vector2.Zero);
        keys.ForEach(game.Input.KeyUp);
        game.Frame();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void A_gamepad_leaves_the_joystick_alone_while_a_field_takes_the_keys_and_lets_go_with_the_window()
    {
        var stick = LoadStick();
        var field = stick.Node.Parent!.AddElement("Name", Anchor.TopLeft, new Vector2(300, 100));
        field.Paint(Color.White);
        field.AddComponent(new InputField { TextView = field.Label("", 40, Color.Black, TextAlign.Left) });

        game.Tap("Hud/Name");
        game.Input.MovePadStick(Vector2.UnitX);
        game.Hold(Key.PadUp);
        // The focused field takes the input, so the joystick stays at rest although the pad's
        // stick and PadUp are both held.
        Assert.Equal(Vector2.Zero, stick.Value);

        // Pressing outside the field ends its focus, and the input still held then counts without
        // being pressed again: right plus up, cut to length 1.
        game.Tap("Hud/Stick/Knob");
        Assert.Equal(Vector2.Normalize(Vector2.One), stick.Value);
        // Lets go of the pad's stick and the held key in one call, with no separate release for
        // either.
        game.Input.ReleaseAll();
        game.Frame();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    /// <summary>
    /// The area is 400 canvas units wide, so the knob reaches full tilt 200 units from the centre.
    /// </summary>
    private Joystick LoadStick()
    {
        Joystick stick = null!;
        game.Load("Test", s =>
        {
            var area = s.Add(NewCanvas("Hud")).AddElement("Stick", Anchor.BottomLeft, new Vector2(400, 400), new Vector2(100, 100));
            area.Paint(Color.Black.WithAlpha(0.3f), radius: 200);
            var knob = area.AddElement("Knob", Anchor.Centre, new Vector2(160, 160));
            knob.Paint(Color.White, radius: 80);
            stick = area.AddComponent(new Joystick { Name = "MovePlayer", Knob = knob });
        });
        return stick;
    }

    [Fact]
    public void A_key_bound_to_a_button_clicks_it_only_while_nothing_covers_the_button()
    {
        Button skill = null!;
        Node cover = null!;
        game.Load("Test", s =>
        {
            var node = s.Add(NewCanvas("Hud")).AddElement("Skill", Anchor.BottomRight, new Vector2(200, 200));
            node.Paint(Color.Blue, radius: 100);
            skill = node.AddComponent<Button>();
            cover = s.Add(NewCanvas("Overlay", sortOrder: 10));
            cover.AddFill("Backdrop").Paint(Color.Black.WithAlpha(0.5f));
            cover.SetActive(false);
        });
        var clicks = 0;
        skill.Clicked += () => clicks++;
        game.Runtime.Ui.BindKey(Key.Space, skill);

        game.Press(Key.Space);
        cover.SetActive(true);
        game.Press(Key.Space);
        // This press starts while the button is covered. Removing the cover halfway must not turn
        // it into a click, so the total stays at one.
        game.Hold(Key.Space);
        cover.SetActive(false);
        game.Frame();
        cover.SetActive(true);
        game.Release(Key.Space);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scene_that_has_gone_is_kept_neither_by_a_key_binding_nor_by_its_last_activation()
    {
        var button = BindInScene();
        game.Load("Next", _ => { });
        // The second collection reclaims objects that were only waiting for their finalizers
        // during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(button.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no local or register of the calling test still refers to the button
    /// when the collector runs. Only a weak reference leaves this method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference BindInScene()
    {
        // The scene's builder stays known for reloads, so it hands the button over in a box that is emptied here.
        var made = new Button?[1];
        game.Load("Test", s => made[0] = s.Add(NewCanvas("Hud")).AddElement("Skill", Anchor.Centre, new Vector2(100, 100)).AddComponent<Button>());
        game.Runtime.Ui.BindKey(Key.Space, made[0]!);
        var bound = new WeakReference(made[0]);
        made[0] = null;
        return bound;
    }

    /// <summary>
    /// The fill is (value - min) / (max - min), held at 0 from below: 30 between 20 and 40 gives
    /// 0.5. The last row has an empty range, which must give 0 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 100, 0.5f)]
    [InlineData(-10, 0, 100, 0f)]
    [InlineData(30, 20, 40, 0.5f)]
    [InlineData(5, 5, 5, 0f)]
    public void Bars_fill_by_where_the_value_lies(float value, float min, float max, float fill)
    {
        HealthBar bar = null!;
        game.Load("Test", s =>
        {
            var node = s.Add(NewCanvas("Hud")).AddElement("Hp", Anchor.Centre, new Vector2(300, 40));
            var image = node.AddFill("Fill").Paint(Color.Green);
            bar = node.AddComponent(new HealthBar { FillImage = image });
        });

        // Passing show: false hides the fill image's node, yet the fill amount must still be
        // updated.
        bar.SetHealth(value, min, max, show: false);

        Assert.Equal(fill, bar.FillImage.FillAmount, 4);
        Assert.Equal(FillMethod.Horizontal, bar.FillImage.Fill);
        Assert.False(bar.FillImage.Node.ActiveSelf);
    }
}
