using System.Numerics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>
/// Keeps the player's vehicle in view: every frame it flags see-through the storeys, skyscrapers, props and animals on the
/// line from the camera to the player, and flags them opaque again once they no longer block it. The objects switch their
/// materials themselves. Cars are not checked; they turn see-through only while a weaker player drives through them.
/// </summary>
public sealed class CameraRaycastCheck : Component
{
    /// <summary>How far behind the camera the line starts: objects there can still hang into the picture.</summary>
    public const float BehindCamera = 50f;

    private const float MinDistance = 0.00001f;
    private const int HitCapacity = 64;

    /// <summary>The player's vehicle.</summary>
    public required Node target;

    public List<Node> floors = [];
    public List<Node> skycrapers = [];
    public List<Node> destroyableLowLevel = [];
    public List<Node> animalList = [];

    /// <summary>Kept empty: cars are not checked.</summary>
    public List<Node> carList = [];

    public int destroyableLowLevelLayerMask;
    public int house;
    public int skycraper;
    public int animalMask;

    /// <summary>Not used.</summary>
    public int carMask;

    private readonly RaycastHit[] hits = new RaycastHit[HitCapacity];
    private readonly List<Node> hitThisFrame = [];

    protected override void OnFrame()
    {
        RaycastCheckHouse();
        RaycastCheckSkyscraper();
        RaycastCheckDestroyable();
        RaycastCheckAnimals();
    }

    public void RaycastCheckHouse() => Check<Floor>(house, floors);

    public void RaycastCheckSkyscraper() => Check<Skycraper>(skycraper, skycrapers);

    public void RaycastCheckDestroyable() => Check<DestroyableLowLevel>(destroyableLowLevelLayerMask, destroyableLowLevel);

    public void RaycastCheckAnimals() => Check<Animals>(animalMask, animalList);

    private void Check<T>(int layerMask, List<Node> flagged) where T : class, ICameraOccluder
    {
        if (!target.IsAlive)
            return;
        var from = Node.Position;
        var d = target.Position - from;
        var length = d.Length();
        var n = length > MinDistance ? d / length : Vector3.Zero;
        var count = Runtime.Physics.RaycastAll(from - n * BehindCamera, d, hits, length + BehindCamera, layerMask);

        hitThisFrame.Clear();
        for (var i = 0; i < count; i++)
        {
            var owner = hits[i].Rigidbody?.Node ?? hits[i].Node;
            if (owner.GetComponent<T>() is not { } occluder)
                continue;
            hitThisFrame.Add(owner);
            if (flagged.Contains(owner))
                continue;
            occluder.FlagSeeThrough(true);
            flagged.Add(owner);
        }
        Restore<T>(flagged);
    }

    // From the last entry to the first. A removed object is dropped; a hidden one (broken by a character) is flagged opaque
    // and dropped. Neither stops the pass, so one broken object cannot leave those listed before it see-through.
    private void Restore<T>(List<Node> flagged) where T : class, ICameraOccluder
    {
        for (var i = flagged.Count - 1; i >= 0; i--)
        {
            var entry = flagged[i];
            if (entry.IsAlive && entry.ActiveInHierarchy && hitThisFrame.Contains(entry))
                continue;
            if (entry.IsAlive)
                entry.GetComponent<T>()?.FlagSeeThrough(false);
            flagged.RemoveAt(i);
        }
    }
}
