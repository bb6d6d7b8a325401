using System.Runtime.CompilerServices;

namespace Meadowtide.Engine;

/// <summary>
/// Components in the order they were added, where forgetting one costs the same however many there are: its slot
/// is left empty (each component keeps its place in every such list) and the holes are closed up only once they
/// are half the list, so a frame that destroys a few does not walk everything.
/// </summary>
internal sealed class CreationOrderList<T> where T : Component
{
    readonly List<T?> items = new();
    readonly int which;
    int holes;

    /// <param name="which">Which of <see cref="Component.ListPlaces"/> holds an item's place in this list.</param>
    public CreationOrderList(int which) => this.which = which;

    /// <summary>Items held.</summary>
    public int Count => items.Count - holes;

    /// <summary>Slots to walk, empty ones included; an empty slot reads null.</summary>
    public int Extent => items.Count;

    public T? this[int slot] => items[slot];

    public void Add(T item)
    {
        items.Add(item);
        item.ListPlaces[which] = items.Count;
    }

    public void Remove(T item)
    {
        int slot = item.ListPlaces[which] - 1;
        if (slot < 0 || slot >= items.Count || items[slot] != item) return;
        items[slot] = null;
        item.ListPlaces[which] = 0;
        holes++;
    }

    /// <summary>Closes up the holes once they are half the list; never while the list is being walked.</summary>
    public void Tidy()
    {
        if (holes == 0 || holes * 2 < items.Count) return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            items[kept++] = item;
            item.ListPlaces[which] = kept;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }

    public void CopyTo(List<T> into)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i] is { } item) into.Add(item);
    }
}

/// <summary>A component's place (plus one; zero for none) in each of the runtime's creation-order lists.</summary>
[InlineArray(4)]
internal struct ListPlaces
{
    int first;
}
