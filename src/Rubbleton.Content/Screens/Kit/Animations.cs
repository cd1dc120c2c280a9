using Rubbleton.Engine.Animation;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Content.Screens.Kit;

/// <summary>How a dialog's panel moves: it pops in past its size and settles, rests open, and shrinks away fading.</summary>
public static class DialogAnimation
{
    private const string Panel = "Panel";
    private const string Opening = "Opening";

    /// <summary>The states every kit dialog plays; its popup asks for <see cref="Popup.CloseState"/> once it is <see cref="Popup.OpenState"/>.</summary>
    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var pop = new AnimationClip("DialogPop", 0.36f)
            .Animate(Panel, AnimatedProperty.Scale, new Curve(new Keyframe(0f, 0.6f, Ease.OutQuad), new Keyframe(0.22f, 1.05f, Ease.InOutSine), new Keyframe(0.36f, 1f)))
            .Animate(Panel, AnimatedProperty.Alpha, Curve.Line(0f, 1f, 0.16f));
        var rest = new AnimationClip("DialogOpen", 0f)
            .Animate(Panel, AnimatedProperty.Scale, Curve.Constant(1f))
            .Animate(Panel, AnimatedProperty.Alpha, Curve.Constant(1f));
        var close = new AnimationClip("DialogClose", 0.24f)
            .Animate(Panel, AnimatedProperty.Scale, Curve.Line(1f, 0.7f, 0.24f, Ease.InQuad))
            .Animate(Panel, AnimatedProperty.Alpha, Curve.Line(1f, 0f, 0.24f));

        var controller = new AnimatorController();
        controller.AddState(Opening, pop).To(Popup.OpenState).AfterExitTime();
        controller.AddState(Popup.OpenState, rest);
        controller.AddState(Popup.CloseState, close);
        return controller;
    }
}

/// <summary>The toast box grows in quickly each time a message shows.</summary>
public static class ToastAnimation
{
    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var show = new AnimationClip("ToastShow", 0.18f)
            .Animate(AnimatedProperty.Scale, new Curve(new Keyframe(0f, 0.8f, Ease.OutQuad), new Keyframe(0.12f, 1.04f), new Keyframe(0.18f, 1f)));
        var controller = new AnimatorController();
        controller.AddState("Show", show);
        return controller;
    }
}
