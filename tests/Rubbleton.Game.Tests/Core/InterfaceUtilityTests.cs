/*
 * Checks the pointer helpers on a real canvas and the banner size at several screen densities.
 * Both depend on static services, so each test puts back what it changed when it ends.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Testing;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Game.Tests.Core;

public sealed class InterfaceUtilityTests
{
    [Fact]
    public void An_added_trigger_answers_a_tap_and_the_pointer_test_sees_the_element()
    {
        using var game = new GameHarness();
        Image? pad = null;
        game.Load("Test", scene =>
        {
            var canvas = scene.Add(NewCanvas("Ui"));
            pad = canvas.AddElement("Pad", Anchor.Centre, new Vector2(300, 300)).Paint(Color.White);
        });
        // The helpers called below take no runtime, so the static services have to point at this
        // game's; ResetAll clears them at the end.
        GameServices.Install(game.Runtime, new Platform.Preferences.MemoryPreferences(), GameServices.Device);
        var events = new List<string>();
        ToolUtils.AddTriggersEvents(pad!, EventTriggerType.PointerDown, _ => events.Add("down"));
        ToolUtils.AddTriggersEvents(pad!, EventTriggerType.PointerClick, _ => events.Add("click"));

        game.Tap("Ui/Pad");

        Assert.Equal(["down", "click"], events);
        game.Input.MovePointer(game.CentreOf("Ui/Pad"));
        Assert.True(ToolUtils.IsPointerOverUIObject());
        // The pad covers 300 by 300 units around the centre, so the corner at zero lies outside
        // it.
        game.Input.MovePointer(Vector2.Zero);
        Assert.False(ToolUtils.IsPointerOverUIObject());
        ProcessState.ResetAll();
    }

    /// <summary>
    /// Height is 0.375 × dpi and width 2 × dpi: 160 gives 60 and 320.
    /// </summary>
    [Theory]
    [InlineData(96f, 36f, 192f)]
    [InlineData(160f, 60f, 320f)]
    [InlineData(320f, 120f, 640f)]
    public void The_banner_size_follows_the_screen_density(float dpi, float height, float width)
    {
        GameServices.ScreenDpi = dpi;
        Assert.Equal((height, width), (ToolUtils.GetBannerHeight(), ToolUtils.GetBannerWidth()));
        GameServices.ScreenDpi = 96f;
    }
}
