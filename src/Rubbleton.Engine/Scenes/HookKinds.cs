/*
 * Finds by reflection which hooks a component type overrides, and keeps switched-on components in
 * calling order, one list per hook. Lifecycle asks HookTable when it turns a component on, and
 * adds it to lists accordingly. Each list writes the component's index into its HookSlots, so
 * removal needs no search. Compact shifts those indices, so it must wait until a pass is over.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rubbleton.Engine.Scenes;

/// <summary>Which optional hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookKinds
{
    None = 0,
    Frame = 1,
    Step = 2,
    LateFrame = 4,
    Start = 8,
    Pause = 16,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookKinds> Cache = new();

    public static HookKinds Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var kinds = HookKinds.None;
        if (Overrides(t, nameof(Component.OnFrame)))
            kinds |= HookKinds.Frame;
        if (Overrides(t, nameof(Component.OnStep)))
            kinds |= HookKinds.Step;
        if (Overrides(t, nameof(Component.OnLateFrame)))
            kinds |= HookKinds.LateFrame;
        if (Overrides(t, nameof(Component.OnStart)))
            kinds |= HookKinds.Start;
        if (Overrides(t, nameof(Component.OnPause)))
            kinds |= HookKinds.Pause;
        return kinds;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition test rejects a method that merely hides the hook with "new"; the
        // last test accepts an override at any level below Component.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

/// <summary>The components that take one hook, in the order they came; removal leaves a gap until the pass ends.</summary>
internal sealed class HookList(int slot)
{
    private readonly List<Component?> items = [];
    private int gaps;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        c.HookSlots[slot] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        var i = c.HookSlots[slot];
        // A slot of -1 means not listed, so TurnOff can call this on lists the component never
        // joined.
        if (i < 0)
            return;
        // Nulling instead of shifting keeps a running pass from skipping the next component.
        items[i] = null;
        c.HookSlots[slot] = -1;
        gaps++;
    }

    public void Compact()
    {
        if (gaps == 0)
            return;
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c is null)
                continue;
            // [A, null, B] becomes [A, B], and B's slot goes from 2 to 1.
            c.HookSlots[slot] = w;
            items[w++] = c;
        }
        items.RemoveRange(w, items.Count - w);
        gaps = 0;
    }
}
