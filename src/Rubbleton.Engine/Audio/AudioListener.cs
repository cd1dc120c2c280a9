using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Audio;

/// <summary>The ears of the game: spatial sources fade and pan by where they stand from this node. The last one shown is used.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Runtime.Audio.AddListener(this);

    protected internal override void OnDisable() => Runtime.Audio.RemoveListener(this);
}
