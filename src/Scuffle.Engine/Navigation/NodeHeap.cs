namespace Scuffle.Engine;

/// <summary>A binary min-heap of node indices by key, reused between searches. Stale entries are skipped by the caller.</summary>
internal sealed class NodeHeap(int capacity)
{
    private int[] _nodes = new int[Math.Max(4, capacity)];
    private float[] _keys = new float[Math.Max(4, capacity)];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == _nodes.Length)
        {
            // Stale entries can outnumber the links only in degenerate meshes; grow rather than fail.
            Array.Resize(ref _nodes, _nodes.Length * 2);
            Array.Resize(ref _keys, _keys.Length * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            _nodes[i] = _nodes[parent];
            _keys[i] = _keys[parent];
            i = parent;
        }
        _nodes[i] = node;
        _keys[i] = key;
    }

    public int Pop()
    {
        int top = _nodes[0];
        int lastNode = _nodes[--Count];
        float lastKey = _keys[Count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= lastKey) break;
            _nodes[i] = _nodes[child];
            _keys[i] = _keys[child];
            i = child;
        }
        if (Count > 0)
        {
            _nodes[i] = lastNode;
            _keys[i] = lastKey;
        }
        return top;
    }
}
