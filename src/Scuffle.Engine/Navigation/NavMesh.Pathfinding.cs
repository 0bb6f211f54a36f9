using System.Numerics;

namespace Scuffle.Engine;

// Path search: A* over the polygons (each entered at the middle of its portal), then the corridor of polygons is
// pulled tight through its portals (funnel) into the corners of the shortest path inside it.
public sealed partial class NavMesh
{
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private Vector3[] _entry = Array.Empty<Vector3>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _searchId;
    private NodeHeap _heap = new(4);
    private int[] _corridor = Array.Empty<int>();
    private Vector3[] _left = Array.Empty<Vector3>();
    private Vector3[] _right = Array.Empty<Vector3>();

    private void CreateSearchBuffers()
    {
        int n = PolygonCount;
        _cost = new float[n];
        _parent = new int[n];
        _entry = new Vector3[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new NodeHeap(_linkTarget.Length + 2);
        _corridor = new int[n];
        _left = new Vector3[n + 1];
        _right = new Vector3[n + 1];
    }

    /// <summary>
    /// Finds the shortest path from <paramref name="start"/> to <paramref name="end"/>, both first moved to the nearest
    /// mesh point. An unreachable end gives a partial path to the reachable point nearest to it. Allocates nothing
    /// once <paramref name="path"/> has room for its corners.
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 end, NavMeshPath path)
    {
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.Invalid;
        var from = Nearest(start);
        var to = Nearest(end);
        if (!from.Hit || !to.Hit) return false;
        return CalculatePath(from, to, path);
    }

    /// <summary>Path between two points already on the mesh (as returned by <see cref="Nearest"/>).</summary>
    public bool CalculatePath(NavMeshHit from, NavMeshHit to, NavMeshPath path)
    {
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.Invalid;
        if (!from.Hit || !to.Hit) return false;

        int reached = Search(from.Polygon, from.Position, to.Polygon, to.Position);
        var goal = to.Position;
        var status = NavMeshPathStatus.Complete;
        if (reached != to.Polygon)
        {
            status = NavMeshPathStatus.Partial;
            var q = ConvexPolygons.ClosestPoint(GetOutline(reached), new Vector2(to.Position.X, to.Position.Z));
            goal = new Vector3(q.X, _height[reached], q.Y);
        }

        int length = 0;
        for (int p = reached; p >= 0; p = _parent[p]) _corridor[length++] = p;
        Array.Reverse(_corridor, 0, length);

        int portals = 0;
        for (int i = 0; i + 1 < length; i++)
        {
            int link = FindLink(_corridor[i], _corridor[i + 1]);
            _left[portals] = _portalLeft[link];
            _right[portals] = _portalRight[link];
            portals++;
        }
        PathFunnel.Pull(from.Position, goal, _left.AsSpan(0, portals), _right.AsSpan(0, portals), path.CornerList);
        Straighten(path.CornerList);
        path.Status = status;
        return true;
    }

    private int FindLink(int from, int to)
    {
        for (int l = _linkFirst[from]; l < _linkFirst[from + 1]; l++)
            if (_linkTarget[l] == to) return l;
        throw new InvalidOperationException("The path corridor holds polygons that are not neighbours.");
    }

    /// <summary>A* from the start polygon; returns the goal polygon, or the reached polygon nearest to the goal.</summary>
    private int Search(int start, Vector3 startPos, int goal, Vector3 goalPos)
    {
        if (++_searchId == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _searchId = 1;
        }
        _heap.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _entry[start] = startPos;
        _seen[start] = _searchId;
        _heap.Push(start, Vector3.Distance(startPos, goalPos));

        int nearest = start;
        float nearestDistance = float.PositiveInfinity;
        var goalXZ = new Vector2(goalPos.X, goalPos.Z);
        while (_heap.Count > 0)
        {
            int node = _heap.Pop();
            if (_closed[node] == _searchId) continue;
            _closed[node] = _searchId;
            if (node == goal) return goal;

            float distance = Vector2.DistanceSquared(ConvexPolygons.ClosestPoint(GetOutline(node), goalXZ), goalXZ);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = node;
            }

            for (int l = _linkFirst[node]; l < _linkFirst[node + 1]; l++)
            {
                int next = _linkTarget[l];
                if (_closed[next] == _searchId) continue;
                var entry = EntryPoint(_entry[node], goalPos, _portalLeft[l], _portalRight[l]);
                float cost = _cost[node] + Vector3.Distance(_entry[node], entry);
                if (next == goal) cost += Vector3.Distance(entry, goalPos);
                if (_seen[next] == _searchId && cost >= _cost[next]) continue;
                _seen[next] = _searchId;
                _cost[next] = cost;
                _parent[next] = node;
                _entry[next] = entry;
                _heap.Push(next, next == goal ? cost : cost + Vector3.Distance(entry, goalPos));
            }
        }
        return nearest;
    }

    /// <summary>
    /// Where a path from <paramref name="from"/> towards <paramref name="goal"/> crosses a portal: the crossing of
    /// the straight line if it falls within the portal, else the portal end nearest to it. Much closer to the
    /// pulled path than the portal's middle, so the search picks the right corridor around corners.
    /// </summary>
    private static Vector3 EntryPoint(Vector3 from, Vector3 goal, Vector3 left, Vector3 right)
    {
        float ex = left.X - right.X, ez = left.Z - right.Z;
        float dx = goal.X - from.X, dz = goal.Z - from.Z;
        float den = dx * ez - dz * ex;
        float t = 0.5f;
        if (MathF.Abs(den) > 1e-9f)
        {
            float rx = right.X - from.X, rz = right.Z - from.Z;
            t = (dz * rx - dx * rz) / den;
        }
        else
        {
            float len2 = ex * ex + ez * ez;
            if (len2 > 1e-12f) t = ((goal.X - right.X) * ex + (goal.Z - right.Z) * ez) / len2;
        }
        return Vector3.Lerp(right, left, Math.Clamp(t, 0f, 1f));
    }
}
