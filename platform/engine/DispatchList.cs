namespace Cascade.Platform.Engine;

/// <summary>
/// Components that receive one frame callback, in the order they were enabled. Removal leaves a
/// hole that the next pass closes, so that a list can change while it is being walked.
/// </summary>
internal sealed class DispatchList(Func<Component, int> getSlot, Action<Component, int> setSlot)
{
    Component?[] items = new Component?[64];
    int count;
    int holes;
    bool walking;

    public int Count => count - holes;

    public void Add(Component c)
    {
        // A list that is not walked for a while (the physics step list at time scale 0) would
        // otherwise grow by one slot for every switch on and off.
        if (count == items.Length && holes > 0 && !walking) Compact();
        if (count == items.Length) Array.Resize(ref items, count * 2);
        setSlot(c, count);
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = getSlot(c);
        if (slot < 0 || slot >= count || items[slot] != c) return;
        items[slot] = null;
        setSlot(c, -1);
        holes++;
    }

    /// <summary>Calls each component present when the pass began, skipping those not yet started.</summary>
    public void Run(Action<Component> call)
    {
        var n = count;
        walking = true;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is null || !c.IsStarted) continue;
                Engine.Guard(c, call);
            }
        }
        finally { walking = false; }
        if (holes > 0) Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            if (w != r) { items[w] = c; setSlot(c, w); }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
