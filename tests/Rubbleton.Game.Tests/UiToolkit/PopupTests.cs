/*
 * Checks how a Popup opens, closes and reopens: its backdrop fade, sounds, animator state, delayed
 * hiding and stored callback. Dialog builds a hidden dialog in a UiGame; a test then shows it
 * through SetActive or Popup.Show, closes it with _Close and steps time around the half second
 * after which an animated close hides it. Sound counts add up within a test, because each effect
 * outlasts the test's steps.
 */
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using Color = Rubbleton.Engine.Graphics.Color;

namespace Rubbleton.Game.Tests.UiToolkit;

public sealed class PopupTests
{
    private const float SceneAlpha = 0.6f;
    private const float OpeningSeconds = 1f;
    private const float ClosedScale = 0.5f;

    // Opening takes a second, then rests in "Open"; "Close" shrinks the dialog.
    private static readonly AnimatorController Animations = BuildAnimations();

    /// <summary>
    /// "Opening" moves on to the open state by itself when its one-second clip ends. The close
    /// state has no way out and ends at half size, so a reopened dialog has to be brought back to
    /// full size by the code that shows it.
    /// </summary>
    private static AnimatorController BuildAnimations()
    {
        var controller = new AnimatorController();
        controller.AddState("Opening", new AnimationClip("pop", OpeningSeconds).Animate(AnimatedProperty.Scale, Curve.Line(0.6f, 1f, OpeningSeconds)))
            .To(Popup.OpenState).AfterExitTime();
        controller.AddState(Popup.OpenState);
        controller.AddState(Popup.CloseState, new AnimationClip("shrink", 0.2f).Animate(AnimatedProperty.Scale, Curve.Line(1f, ClosedScale, 0.2f)));
        return controller;
    }

    /// <summary>
    /// The root is deactivated last, so a test's first SetActive(true) or Show is the dialog's
    /// first real showing. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (UiGame Game, Popup Popup, Image Backdrop) Dialog(bool hasSound = true, bool animated = true)
    {
        Popup popup = null!;
        Image backdrop = null!;
        var game = new UiGame(canvas =>
        {
            var root = canvas.AddFill("Dialog");
            backdrop = root.AddFill("Backdrop").Paint(Color.Black.WithAlpha(SceneAlpha));
            root.AddComponent(new Animator { Controller = Animations, Unscaled = true });
            root.AddComponent<Showings>();
            popup = root.AddComponent(new Popup { objectWillDisable = root, imgBg = backdrop, isHasCloseAnimation = animated, hasSound = hasSound });
            root.SetActive(false);
        });
        return (game, popup, backdrop);
    }

    // What a dialog's holder does each time the dialog is shown: the name editor fills its field, the leaderboard resets its tabs.
    private sealed class Showings : Component
    {
        public int Count { get; private set; }

        protected override void OnEnable() => Count++;
    }

    /// <summary>
    /// At 0.2 s the one-second opening still runs, so the close leaves the animator in "Opening";
    /// at 1.2 s it rests in the open state and can move to "Close".
    /// </summary>
    [Theory]
    [InlineData(0.2, "Opening")]
    [InlineData(1.2, "Close")]
    public void A_close_animates_only_from_open_but_always_sounds_fades_and_hides_half_a_second_later_in_real_time(double openFor, string stateAfterClose)
    {
        var (game, popup, backdrop) = Dialog();
        using var _ = game;
        // Stopping game time shows that the animator, the fade and the hiding run on real time.
        game.Runtime.Time.Scale = 0f;
        popup.objectWillDisable.SetActive(true);
        game.Step(openFor);

        popup._Close();

        var animator = popup.Node.Require<Animator>();
        Assert.Equal(stateAfterClose, animator.CurrentStateName);
        // One sound for the opening and one for the close.
        Assert.Equal(2, game.Sounds);
        // Just short of the half second the dialog is still up with its backdrop partly faded; 0.1
        // s later it is gone.
        game.Step(0.45);
        Assert.True(popup.Node.ActiveInHierarchy);
        Assert.InRange(backdrop.Color.A, 0.01f, SceneAlpha - 0.01f);
        game.Step(0.1);
        Assert.False(popup.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Every_reopening_starts_the_backdrop_clear_and_fades_it_to_its_scene_opacity()
    {
        var (game, popup, backdrop) = Dialog();
        using var _ = game;
        for (var i = 0; i < 3; i++)
        {
            popup.objectWillDisable.SetActive(true);
            // Read before a frame has run, so the backdrop must be cleared by the enabling itself,
            // or the old opacity would flash up.
            Assert.Equal(0f, backdrop.Color.A);
            game.Step(0.3);
            Assert.InRange(backdrop.Color.A, 0.05f, SceneAlpha - 0.05f);
            game.Step(0.3);
            Assert.Equal(SceneAlpha, backdrop.Color.A, 3);
            popup._Close();
            game.Step(1.0);
            Assert.False(popup.Node.ActiveInHierarchy);
        }
        // The close leaves the backdrop faded, so taking the maximum from it again at a later
        // showing would lower this value round by round.
        Assert.Equal(SceneAlpha, popup.alphaMax);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Sounds_follow_hasSound_and_a_close_without_animation_hides_at_once_in_silence(bool hasSound, bool animated)
    {
        var (game, popup, _) = Dialog(hasSound, animated);
        using var __ = game;
        popup.objectWillDisable.SetActive(true);
        game.Step(1.2);

        popup._Close();

        // Without an animation the dialog is already hidden when _Close returns; with one it is
        // still up.
        Assert.Equal(animated, popup.Node.ActiveInHierarchy);
        Assert.Equal(hasSound ? animated ? 2 : 1 : 0, game.Sounds);
    }

    // Frames between the close and the new opening: well within the close, its last frame on screen, and after it hid the dialog.
    [Theory]
    [InlineData(12, true)]
    [InlineData(29, true)]
    [InlineData(40, false)]
    public void A_dialog_opened_again_while_its_close_plays_or_after_is_shown_afresh_and_stays_open_until_it_is_closed_again(int frames, bool stillShown)
    {
        var (game, popup, backdrop) = Dialog();
        using var _ = game;
        var dialog = popup.objectWillDisable;
        Popup.Show(dialog);
        game.Step(1.2);
        popup._Close();
        // The hide falls between 29 and 40 frames after the close, so the first two cases reopen a
        // dialog that is still active and the last one a hidden dialog.
        for (var i = 0; i < frames; i++)
            game.Frame();
        Assert.Equal(stillShown, dialog.ActiveSelf);

        Popup.Show(dialog);
        game.Step(1.2);

        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal(Popup.OpenState, popup.Node.Require<Animator>().CurrentStateName);
        // The close clip shrinks towards 0.5, so full size shows that nothing of it is left on the
        // reopened dialog.
        Assert.Equal(1f, dialog.LocalScale.X, 3);
        Assert.Equal(SceneAlpha, backdrop.Color.A, 3);
        // Opening, close and reopening make three sounds.
        Assert.Equal(3, game.Sounds);
        // The count rises only in OnEnable, so even a dialog that was still active must be
        // switched off and on again by Show.
        Assert.Equal(2, dialog.Require<Showings>().Count);
        popup._Close();
        game.Step(0.45);
        Assert.True(dialog.ActiveInHierarchy);
        game.Step(0.1);
        Assert.False(dialog.ActiveInHierarchy);
    }

    [Fact]
    public void A_stored_callback_runs_at_the_end_of_the_animated_close_and_not_when_the_dialog_is_hidden_otherwise()
    {
        var (game, popup, _) = Dialog();
        using var _ = game;
        var calls = 0;
        popup.objectWillDisable.SetActive(true);
        popup.SetCallbackCompleteClosePopup(() => calls++);
        popup._Close();
        game.Step(0.6);
        Assert.Equal(1, calls);

        // The second round hides the dialog by hand in the middle of its close. That drops both
        // the pending hide and the callback: after 0.6 s the count is still 1 and the dialog is
        // still up.
        popup.objectWillDisable.SetActive(true);
        popup.SetCallbackCompleteClosePopup(() => calls++);
        popup._Close();
        popup.objectWillDisable.SetActive(false);
        popup.objectWillDisable.SetActive(true);
        game.Step(0.6);
        Assert.Equal(1, calls);
        Assert.True(popup.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_dialog_that_closes_with_an_animation_but_has_no_animator_fails_when_shown()
    {
        using var game = new UiGame(withAudio: false);
        var root = game.Canvas.AddFill("Broken");
        // Deactivated before the Popup is added, so the failure comes inside the assertion, from
        // the enabling or from the frame after it.
        root.SetActive(false);
        root.AddComponent(new Popup { objectWillDisable = root, isHasCloseAnimation = true });
        Assert.ThrowsAny<Exception>(() =>
        {
            root.SetActive(true);
            game.Frame();
        });
    }
}
