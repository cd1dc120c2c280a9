namespace Rubbleton.Engine.Ui;

/// <summary>The pointer events an <see cref="EventTrigger"/> can answer.</summary>
public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
}

/// <summary>Runs actions for chosen pointer events on its element, for controls that need more than a button's click.</summary>
public sealed class EventTrigger : Scenes.Component, IPressHandler, IDragHandler
{
    private readonly List<(EventTriggerType Type, Action<PointerData> Action)> entries = [];

    /// <summary>Adds an action for one kind of event.</summary>
    public void Add(EventTriggerType type, Action<PointerData> action) => entries.Add((type, action));

    /// <summary>How many actions are listening.</summary>
    public int Count => entries.Count;

    /// <summary>A trigger waits for a real drag, so that a tap on it stays a tap.</summary>
    public bool DragsAtOnce => false;

    public void OnPress(PointerData pointer) => Raise(EventTriggerType.PointerDown, pointer);

    public void OnRelease(PointerData pointer, bool click)
    {
        Raise(EventTriggerType.PointerUp, pointer);
        if (click)
            Raise(EventTriggerType.PointerClick, pointer);
    }

    public void OnBeginDrag(PointerData pointer) => Raise(EventTriggerType.BeginDrag, pointer);

    public void OnDrag(PointerData pointer) => Raise(EventTriggerType.Drag, pointer);

    public void OnEndDrag(PointerData pointer) => Raise(EventTriggerType.EndDrag, pointer);

    private void Raise(EventTriggerType type, PointerData pointer)
    {
        if (!IsActiveAndEnabled)
            return;
        foreach (var (t, action) in entries.ToArray())
        {
            if (t == type)
                action(pointer);
        }
    }
}
