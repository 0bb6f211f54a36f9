/*
 * Holds delayed calls in one list, in the order they were scheduled, and runs those whose due
 * point in game time has come. Cancelling only marks an entry, and Compact removes marked entries
 * once no run is in progress, so indices hold still while Run walks the list. Calls due in the
 * same run go by scheduling order, not by due time.
 */
namespace Scuffle.Engine;

/// <summary>Calls of components' methods by name after a delay of game time, optionally repeating.</summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action<Behaviour> Call;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly Scene _scene;
    private bool _running;

    internal DelayedCalls(Scene scene) => _scene = scene;

    public int Count => _entries.Count;

    internal void Reserve(int pending) => _entries.EnsureCapacity(pending);

    internal void Schedule(Behaviour owner, string name, Action<Behaviour> call, float delay, float repeat) =>
        _entries.Add(new Entry { Owner = owner, Name = name, Call = call, Due = Time.GameTimeD + MathF.Max(0f, delay), Repeat = repeat });

    internal void Cancel(Behaviour owner, string? name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (name == null || span[i].Name == name)) span[i].Cancelled = true;
        if (!_running) Compact();
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Runs every call that is due. Calls scheduled while running wait at least until the next frame.</summary>
    internal void Run()
    {
        double now = Time.GameTimeD;
        // Entries added by a running call land past this count, so a zero delay cannot loop within
        // one run.
        int count = _entries.Count;
        _running = true;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Owner.IsDestroyed) { Cancel(i); continue; }
            if (e.Repeat > 0f)
            {
                // With due 1.0 and repeat 0.5, a run at 1.1 sets 1.5 and keeps the rhythm; a run
                // at 1.7 skips the missed 1.5 and sets 2.2.
                e.Due = Math.Max(e.Due + e.Repeat, now);
                _entries[i] = e;
                if (e.Due <= now) { e.Due = now + e.Repeat; _entries[i] = e; }
            }
            else Cancel(i);
            // The entry is already rescheduled or marked here, so the call can cancel its own
            // repeat.
            _scene.Guard(e.Owner, e.Name, e.Call);
        }
        _running = false;
        Compact();
    }

    internal void DropOwner(Behaviour owner) => Cancel(owner, null);

    private void Cancel(int index)
    {
        var e = _entries[index];
        e.Cancelled = true;
        _entries[index] = e;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
            if (!_entries[r].Cancelled) _entries[w++] = _entries[r];
        if (w < _entries.Count) _entries.RemoveRange(w, _entries.Count - w);
    }
}
