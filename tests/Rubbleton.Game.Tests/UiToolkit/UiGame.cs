using System.Numerics;
using Rubbleton.Engine;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Game.Tests.UiToolkit;

/// <summary>
/// A fresh game with the rules' services installed and one canvas, played through the harness so that taps take the real
/// pointer path. Every sound effect lasts ten seconds, so the voices in use count the effects played.
/// </summary>
internal sealed class UiGame : IDisposable
{
    private const int EffectSeconds = 10;

    // One long clip for every effect: the tests count effects, they do not tell them apart.
    private static readonly AudioClip Effect = new("effect", new float[AudioClip.StandardRate * EffectSeconds]);

    public UiGame(Action<Node>? build = null, bool withAudio = true)
    {
        ProcessState.ResetAll();
        Harness = new GameHarness(seed: 7);
        Runtime.Log.AddSink((level, line) => LogLines.Add($"{level}: {line}"));
        GameServices.Install(Runtime, new MemoryPreferences(), new QuietDevice());
        Harness.Load("Ui", scene =>
        {
            if (withAudio)
                AddAudio(scene);
            Canvas = scene.Add(NewCanvas("Ui"));
            build?.Invoke(Canvas);
        });
    }

    public GameHarness Harness { get; }

    public Runtime Runtime => Harness.Runtime;

    public Node Canvas { get; private set; } = null!;

    /// <summary>Every line the game logged, with its level.</summary>
    public List<string> LogLines { get; } = [];

    /// <summary>How many sound effects are playing.</summary>
    public int Sounds => Runtime.Audio.ActiveVoices;

    public void Tap(string path) => Harness.Tap(path);

    public void Step(double seconds) => Harness.Step(seconds);

    public void Frame() => Harness.Frame();

    /// <summary>A shown, tappable element: a block of colour with an interface button.</summary>
    public static Node Element(Node parent, string name, Vector2 at = default, float size = 200)
    {
        var node = parent.AddElement(name, Anchor.Centre, new Vector2(size), at);
        node.Require<UiRect>().Pivot = Anchor.Centre;
        node.Paint(Engine.Graphics.Color.White);
        return node;
    }

    private static void AddAudio(Scene scene)
    {
        var node = scene.Add("Audio");
        node.AddComponent(new AudioManager
        {
            musicSource = node.AddChild("Music").AddComponent(new AudioSource { Loop = true }),
            sfxSource = node.AddChild("Sfx").AddComponent<AudioSource>(),
            musicClips = [Effect, Effect],
            sfxClips = [.. Enum.GetValues<SoundFX>().Select(_ => Effect)],
        });
    }

    public void Dispose()
    {
        Harness.Dispose();
        ProcessState.ResetAll();
    }
}
