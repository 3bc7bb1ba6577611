/*
 * Keeps components in the order they were added, with each one storing its own index so that
 * removal needs no search. Between BeginWalk and EndWalk indexes stay fixed and removals leave
 * holes; outside a walk each removal compacts at once.
 */
namespace PattyHop.Engine;

/// <summary>
/// An ordered list of components that tolerates removal while it is being walked: removed
/// slots are nulled and compacted once the walk ends, so no frame allocates.
/// </summary>
internal sealed class ComponentList
{
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private Component?[] items = new Component?[64];
    private int holes;
    private int walking;

    public ComponentList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    /// <summary>
    /// Slots in use, holes included, so during a walk it can exceed the number of live components.
    /// </summary>
    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count] = c;
        setSlot(c, Count);
        Count++;
    }

    public void Remove(Component c)
    {
        var slot = getSlot(c);
        // Absent components are ignored, including a second removal, since the first set the slot
        // to -1.
        if (slot < 0 || slot >= Count || items[slot] != c)
        {
            return;
        }
        items[slot] = null;
        setSlot(c, -1);
        holes++;
        if (walking == 0)
        {
            Compact();
        }
    }

    /// <summary>
    /// A counter, so a nested walk ending does not shift items under the outer one.
    /// </summary>
    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        walking--;
        if (walking == 0 && holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        // Slides survivors down in order: [A, null, C] becomes [A, C], with C's slot changed from
        // 2 to 1 and Count 2.
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var c = items[r];
            if (c is null)
            {
                continue;
            }
            if (w != r)
            {
                items[w] = c;
                setSlot(c, w);
            }
            w++;
        }
        Array.Clear(items, w, Count - w);
        Count = w;
        holes = 0;
    }
}
