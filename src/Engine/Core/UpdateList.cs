namespace Vyr.Engine;

/// <summary>
/// The behaviours that take one kind of update this frame (started, turned on, with that update of their own), in
/// the order they were added to the app, so a frame visits only those instead of every behaviour of the scene.
/// A pass sees every change made while it runs, at once: a behaviour turned on ahead of it is reached, one turned
/// off before it is reached is skipped, and none is visited twice.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Behaviour> members = new();
    private int version;

    /// <summary>Where a pass stands: after the behaviour with this order, as the list was at this version.</summary>
    internal struct Cursor
    {
        internal int Index;
        internal long After;
        internal int Version;
    }

    public void Set(Behaviour b, bool member)
    {
        int i = FirstFrom(b.updateOrder);
        bool present = i < members.Count && members[i] == b;
        if (member == present) return;
        if (member) members.Insert(i, b); else members.RemoveAt(i);
        version++;
    }

    public Cursor Begin() => new() { After = long.MinValue, Version = version };

    /// <summary>The next member after the cursor, or null at the end of the pass.</summary>
    public Behaviour? Next(ref Cursor cursor)
    {
        if (cursor.Version != version)
        {
            cursor.Index = cursor.After == long.MinValue ? 0 : FirstFrom(cursor.After + 1);
            cursor.Version = version;
        }
        if (cursor.Index >= members.Count) return null;
        var b = members[cursor.Index++];
        cursor.After = b.updateOrder;
        return b;
    }

    // Members are sorted by their order, so the place of an order is found by halving.
    private int FirstFrom(long order)
    {
        int lo = 0, hi = members.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (members[mid].updateOrder < order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
