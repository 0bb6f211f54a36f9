using Jitter2.Collision.Shapes;

namespace Scuffle.Engine;

/// <summary>
/// The shapes whose broad-phase boxes a trigger shape's box has met since either was last filed in the tree: the
/// broad phase asks the pair rule about every such pair when a box is filed anew, so the list holds every shape the
/// trigger can overlap without a search of the tree every step. A shape filed again is named again, so the list
/// names shapes more than once and shapes whose boxes have moved away: repeats are dropped when the list fills and
/// as the trigger checks walk it, and the checks drop shapes whose filed boxes have parted.
/// </summary>
internal sealed class TriggerCandidates
{
    /// <summary>
    /// Room for the parts of a crowd of fighters around a zone, named a few times over in one step: a zone along the
    /// arena's edge meets the parts of every fighter of a match at once, more than 128 different shapes.
    /// </summary>
    private const int Room = 256;

    /// <summary>Numbers the walks over candidate lists, so that a shape met twice in one walk is known as a repeat.</summary>
    private static int _walks;

    private readonly List<RigidBodyShape> _shapes = new(Room);

    public List<RigidBodyShape> Shapes => _shapes;

    /// <summary>A number no other walk over a candidate list has had (walks may run on several threads).</summary>
    public static int NewWalk() => Interlocked.Increment(ref _walks);

    /// <summary>The broad phase met <paramref name="other"/>; it may run on several threads at once.</summary>
    public void Note(RigidBodyShape other, bool threaded)
    {
        if (!threaded)
        {
            Add(other);
            return;
        }
        lock (_shapes) Add(other);
    }

    private void Add(RigidBodyShape other)
    {
        if (_shapes.Count == _shapes.Capacity) DropRepeats();
        _shapes.Add(other);
    }

    /// <summary>
    /// Keeps one entry of each shape. A walk on another thread may mark a shape in between and leave a repeat in:
    /// a walk's number is its own, so no walk takes a shape it met once for a repeat.
    /// </summary>
    private void DropRepeats()
    {
        int walk = NewWalk();
        for (int k = _shapes.Count - 1; k >= 0; k--)
            if (!FirstInWalk(_shapes[k], walk)) RemoveAt(k);
    }

    /// <summary>Marks the shape met in walk <paramref name="walk"/>; false when it was met in it already.</summary>
    public static bool FirstInWalk(RigidBodyShape shape, int walk)
    {
        ref int seen = ref shape is ColliderShape placed ? ref placed.Traits.CandidateWalk : ref ((ColliderTriangle)shape).Traits.CandidateWalk;
        if (seen == walk) return false;
        seen = walk;
        return true;
    }

    /// <summary>Drops the entry at <paramref name="index"/> (the last one takes its place).</summary>
    public void RemoveAt(int index)
    {
        int last = _shapes.Count - 1;
        _shapes[index] = _shapes[last];
        _shapes.RemoveAt(last);
    }
}
