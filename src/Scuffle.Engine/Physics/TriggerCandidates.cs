using Jitter2.Collision.Shapes;

namespace Scuffle.Engine;

/// <summary>
/// The shapes whose broad-phase boxes a trigger shape's box has met since either was last filed in the tree: the
/// broad phase asks the pair rule about every such pair when a box is filed anew, so the list holds every shape the
/// trigger can overlap without a search of the tree every step. A shape filed again is named again, so the list
/// names shapes more than once and shapes whose boxes have moved away: the trigger checks drop those as they walk it.
/// </summary>
internal sealed class TriggerCandidates
{
    /// <summary>A trigger near a fighter or two meets a few dozen of their parts' boxes in a step.</summary>
    private const int TypicalCount = 64;

    private readonly List<RigidBodyShape> _shapes = new(TypicalCount);

    public List<RigidBodyShape> Shapes => _shapes;

    /// <summary>The broad phase met <paramref name="other"/>; it may run on several threads at once.</summary>
    public void Note(RigidBodyShape other, bool threaded)
    {
        if (!threaded)
        {
            _shapes.Add(other);
            return;
        }
        lock (_shapes) _shapes.Add(other);
    }

    /// <summary>Drops the entry at <paramref name="index"/> (the last one takes its place).</summary>
    public void RemoveAt(int index)
    {
        int last = _shapes.Count - 1;
        _shapes[index] = _shapes[last];
        _shapes.RemoveAt(last);
    }
}
