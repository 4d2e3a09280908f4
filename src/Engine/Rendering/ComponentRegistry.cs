namespace OverTheFence.Engine;

/// <summary>
/// The live components of one kind, in the order they joined. Locked, because the renderer reads it while a
/// scene may be building on a worker thread.
/// </summary>
internal sealed class ComponentRegistry<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);

    public void Add(T item)
    {
        lock (_items)
            if (_members.Add(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        lock (_items)
            if (_members.Remove(item)) _items.Remove(item);
    }

    public void Clear()
    {
        lock (_items)
        {
            _items.Clear();
            _members.Clear();
        }
    }

    public T[] ToArray()
    {
        lock (_items) return _items.ToArray();
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with the members, without allocating.</summary>
    public void CopyTo(List<T> into)
    {
        into.Clear();
        lock (_items) into.AddRange(_items);
    }

    public T? FirstOrDefault(Func<T, bool> match)
    {
        lock (_items)
            foreach (var item in _items)
                if (match(item)) return item;
        return null;
    }
}
