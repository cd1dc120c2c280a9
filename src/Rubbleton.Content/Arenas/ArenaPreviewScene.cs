using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Arenas;

/// <summary>
/// A look at an arena under the match camera, for whoever designs one: it is built a step at a time, as a match builds it,
/// then WASD or the arrows move the point looked at, Q and E switch between the closest and the widest view, the
/// number keys jump to a few landmarks, and T switches the sun's shadows to show what they cost.
/// </summary>
public static class ArenaPreviewScene
{
    public const string Name = "ArenaPreview";

    public static void Build(Scene scene)
    {
        var plan = ArenaPlans.ToyTown;
        var camera = scene.Add("Main Camera");
        camera.LocalEulerAngles = new Vector3(ArenaPreview.Pitch, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = ArenaPreview.FieldOfView, Far = ArenaPreview.Far, ClearColor = plan.Palette.Sky });

        var sun = scene.Add("Sun");
        sun.AddComponent<Light>();
        plan.Palette.Apply(scene.Runtime.Graphics, sun);

        scene.Add("Arena preview").AddComponent(new ArenaPreview { Plan = plan, Camera = camera, Sun = sun.Require<Light>() });
    }
}

/// <summary>Builds the arena under its node and flies the match camera over it.</summary>
public sealed class ArenaPreview : Component
{
    /// <summary>The match camera's lens and tilt.</summary>
    public const float FieldOfView = 100f;

    public const float Pitch = 60f;

    /// <summary>Far enough for the widest view to reach the haze over the sea.</summary>
    public const float Far = 320f;

    /// <summary>The closest and the widest view a vehicle has during a match.</summary>
    public const float NearestView = 1f;

    public const float WidestView = 2.5f;

    private const float Speed = 30f;

    /// <summary>Shadows as far as the view reaches on the ground ahead, and no further: the shadow map costs by what it covers.</summary>
    public const float ShadowDistancePerView = 16f;

    private static readonly Vector3 CameraOffset = new(0, 6f, -3.5f);

    private static readonly Vector3[] Landmarks =
    [
        new(0, 0, -20), new(-40, 0, -40), new(-80, 0, -80), new(0, 0, 0), new(-80, 0, 0), new(40, 0, 80), new(0, 0, -92), new(30, 0, 96),
    ];

    private Vector3 focus = Landmarks[0];
    private float view = NearestView;

    public required ArenaPlan Plan { get; init; }

    public required Node Camera { get; init; }

    public required Light Sun { get; init; }

    /// <summary>The arena once it is built.</summary>
    public Arena? Arena { get; private set; }

    protected override void OnStart()
    {
        StartRoutine(ArenaBuilder.Build(Plan, Node, NoWiring.Instance, built => Arena = built));
        Frame();
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var move = Vector3.Zero;
        if (input.IsHeld(Key.W) || input.IsHeld(Key.Up))
            move.Z += 1;
        if (input.IsHeld(Key.S) || input.IsHeld(Key.Down))
            move.Z -= 1;
        if (input.IsHeld(Key.D) || input.IsHeld(Key.Right))
            move.X += 1;
        if (input.IsHeld(Key.A) || input.IsHeld(Key.Left))
            move.X -= 1;
        focus += move * Speed * view * Runtime.Time.Delta;
        if (input.WasPressed(Key.Q))
            view = NearestView;
        if (input.WasPressed(Key.E))
            view = WidestView;
        if (input.WasPressed(Key.T))
            Sun.CastShadows = !Sun.CastShadows;
        for (var i = 0; i < Landmarks.Length; i++)
        {
            if (input.WasPressed(Key.Alpha1 + i))
                focus = Landmarks[i];
        }
        Frame();
    }

    private void Frame()
    {
        Camera.Position = focus + CameraOffset * view;
        Runtime.Graphics.ShadowDistance = ShadowDistancePerView * view;
    }
}
