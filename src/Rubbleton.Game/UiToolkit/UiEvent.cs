namespace Rubbleton.Game.UiToolkit;

/// <summary>
/// A list of actions that a screen hangs on a control, run in the order they were added. An action may add or remove
/// actions while the list runs; the change counts from the next run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> actions = [];
    private Action[] running = [];
    private bool changed;

    /// <summary>How many actions are hung on the event.</summary>
    public int Count => actions.Count;

    public void AddListener(Action action)
    {
        actions.Add(action);
        changed = true;
    }

    public void RemoveListener(Action action) => changed |= actions.Remove(action);

    public void RemoveAllListeners()
    {
        actions.Clear();
        changed = true;
    }

    /// <summary>Runs every action; the copy is only remade when the list changed, so a steady run allocates nothing.</summary>
    public void Invoke()
    {
        if (changed)
        {
            running = [.. actions];
            changed = false;
        }
        foreach (var action in running)
            action();
    }
}
