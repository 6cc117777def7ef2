namespace Engine.Desktop;

/// <summary>
/// Values kept up to a size budget in bytes, least recently used dropped first. Dropping happens in
/// <see cref="Trim"/> only, and never takes a value used in the current frame: what was drawn this
/// frame may still be waiting in the draw batch.
/// </summary>
internal sealed class LruCache<TKey, TValue>(long capacityBytes, Action<TValue> onEvict) where TKey : notnull
{
    private sealed record Entry(TKey Key, TValue Value, long Bytes)
    {
        public long LastUsed;
    }

    private readonly Dictionary<TKey, LinkedListNode<Entry>> map = new();
    private readonly LinkedList<Entry> recency = new();

    public long CapacityBytes { get; set; } = capacityBytes;

    public long TotalBytes { get; private set; }

    public int Count => map.Count;

    public bool TryGet(TKey key, long frame, out TValue value)
    {
        if (map.TryGetValue(key, out var node))
        {
            node.Value.LastUsed = frame;
            recency.Remove(node);
            recency.AddFirst(node);
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value, long bytes, long frame)
    {
        if (map.TryGetValue(key, out var old))
        {
            recency.Remove(old);
            map.Remove(key);
            TotalBytes -= old.Value.Bytes;
            onEvict(old.Value.Value);
        }
        var node = recency.AddFirst(new Entry(key, value, bytes) { LastUsed = frame });
        map[key] = node;
        TotalBytes += bytes;
    }

    /// <summary>Drops least recently used values until the total fits, sparing those used in <paramref name="currentFrame"/>.</summary>
    public void Trim(long currentFrame)
    {
        var node = recency.Last;
        while (TotalBytes > CapacityBytes && node is not null)
        {
            var previous = node.Previous;
            if (node.Value.LastUsed < currentFrame)
            {
                recency.Remove(node);
                map.Remove(node.Value.Key);
                TotalBytes -= node.Value.Bytes;
                onEvict(node.Value.Value);
            }
            node = previous;
        }
    }

    public void Clear()
    {
        foreach (var e in recency) onEvict(e.Value);
        recency.Clear();
        map.Clear();
        TotalBytes = 0;
    }
}
