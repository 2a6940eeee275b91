namespace Canopy.Engine.Core;

/// <summary>An ordered list of behaviours for one hook. Removal leaves a hole (so a list being walked
/// is never shifted); holes are closed at the end of the frame.</summary>
internal sealed class BehaviourList
{
    public enum Kind { Update, Fixed, PostPhysics, Late }

    private readonly Kind _kind;
    internal readonly List<Behaviour?> items = new();
    private int _holes;

    public BehaviourList(Kind kind) => _kind = kind;

    public int Count => items.Count - _holes;

    private ref int Slot(Behaviour b)
    {
        switch (_kind)
        {
            case Kind.Update: return ref b.updateSlot;
            case Kind.Fixed: return ref b.fixedSlot;
            case Kind.PostPhysics: return ref b.postPhysicsSlot;
            default: return ref b.lateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            Slot(b) = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        _holes = 0;
    }
}
