using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

/// <summary>
/// Grows a Jitter world's own working lists to the size of a busy match before play. Jitter keeps them across steps
/// and grows them as contacts and constraints become more numerous, which is garbage in the middle of a match; it
/// offers no way to size them, so they are found by name. A list that a later Jitter no longer has is left alone:
/// play is the same either way, only the first busy steps allocate again, and the log names it once.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole)]
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole)]
[UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The new array is of the type the bag already holds, so its code exists.")]
internal static class JitterCapacity
{
    /// <summary>Why finding Jitter's members by name holds in a trimmed build.</summary>
    private const string KeptWhole = "The members looked up are kept by the DynamicDependency attributes here; a member Jitter lacks is skipped and logged.";

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly (string Field, bool Contacts)[] Lists =
    [
        ("sortedContacts", true), ("sortedConstraints", false), ("sortedSmallConstraints", false), ("islandRanges", false),
        ("dispatchArbiters", true), ("retiredArbiters", true),
    ];

    private static bool _warned;

    /// <param name="contacts">Touching shape pairs at once.</param>
    /// <param name="constraints">Joint constraints at once.</param>
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(World))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(Island))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.ShardedDictionary`2", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.SlimBag`1", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.Collision.IslandHelper", "Jitter2")]
    public static void Reserve(World world, int contacts, int constraints)
    {
        try
        {
            foreach (var (field, forContacts) in Lists)
                if (typeof(World).GetField(field, Private)?.GetValue(world) is IList list) SetCapacity(list, forContacts ? contacts : constraints, field);
                else Missed(field);
            if (typeof(World).GetField("handleToIsland", Private)?.GetValue(world) is Dictionary<int, int> islands)
                islands.EnsureCapacity(constraints);
            else Missed("handleToIsland");
            if (typeof(World).GetField("arbiters", Private)?.GetValue(world) is { } touching
                && touching.GetType().GetField("dictionaries", Private)?.GetValue(touching) is Dictionary<ArbiterKey, Arbiter>[] shards)
                foreach (var shard in shards)
                    shard.EnsureCapacity(contacts / shards.Length + 1);
            else Missed("arbiters");
            ReserveIslands(world, constraints / ConstraintsPerBody);
            GrowBag(world.DynamicTree, "movedProxies", contacts);
            if (typeof(DynamicTree).GetField("freeNodes", Private)?.GetValue(world.DynamicTree) is Stack<int> freeNodes)
                freeNodes.EnsureCapacity(FreeTreeNodes);
            else Missed("freeNodes");
            GrowBag(world, "deferredArbiters", contacts);
            GrowBag(world, "brokenArbiters", contacts);
            WarmDeepContacts();
            // Touches that start later take their arbiters from the world's spares.
            if (typeof(World).GetField("arbiterPool", Private)?.GetValue(world) is Stack<Arbiter> spares)
            {
                spares.EnsureCapacity(contacts);
                while (spares.Count < contacts) spares.Push(new Arbiter());
            }
            else Missed("arbiterPool");
        }
        catch (Exception e) when (e is TargetException or ArgumentException or MemberAccessException)
        {
            Warn(e);
        }
    }

    /// <summary>
    /// Nodes of the broad phase's tree left free at once: every shape taken off the solver frees two (its leaf and a
    /// branch), and a match takes a few hundred off before it puts them back (the parts of swelling scorers, fighters
    /// gone). Jitter keeps the free nodes on a stack that doubles as it fills.
    /// </summary>
    private const int FreeTreeNodes = 2048;

    /// <summary>
    /// Joint constraints on one body at once: its own joints in the rig and the holds of every hand on it. Jitter
    /// keeps them in a set on the body that grows when a hold adds the first few more than it has held before.
    /// </summary>
    private const int ConstraintsOnBody = 24;

    /// <summary>Touches one body keeps at once (a fighter's chest in a scrum).</summary>
    private const int TouchesPerBody = 16;

    /// <summary>Touches a piece of static ground keeps at once: every fighter's feet and fallen limbs.</summary>
    private const int TouchesPerGround = 256;

    [ThreadStatic] private static bool _deepContactsWarm;

    /// <summary>
    /// Jitter makes the working arrays of its solver for deep touches the first time a thread meets one; one deep touch
    /// at load makes them before play.
    /// </summary>
    private static void WarmDeepContacts()
    {
        if (_deepContactsWarm) return;
        _deepContactsWarm = true;
        var a = new Jitter2.Collision.Shapes.BoxShape(1f);
        var b = new Jitter2.Collision.Shapes.BoxShape(1f);
        var turn = Jitter2.LinearMath.JQuaternion.Identity;
        var at = new Jitter2.LinearMath.JVector(0.1f, 0.1f, 0.1f);
        NarrowPhase.MprEpa(in a, in b, in turn, in at, out _, out _, out _, out float _);
        // Two boxes settle without the polytope search; its working arrays come with the first search run.
        NarrowPhase.Collision(in a, in b, in turn, in at, out _, out _, out _, out float _);
    }

    /// <summary>Bodies joined into one island at once: a few fighters in a scrum, a carried one with its carrier.</summary>
    private const int BodiesPerIsland = 96;

    /// <summary>A fighter's rig holds about eight joint constraints for each of its bodies.</summary>
    private const int ConstraintsPerBody = 8;

    /// <summary>
    /// Fills the world's spare islands up to <paramref name="bodies"/>, each with room for a scrum. Jitter takes an
    /// island from its spares whenever a body is made or a group of bodies parts (a fighter leaving, a grab let go)
    /// and makes a new one when none is left; it also keeps the search lists it splits islands with per thread and
    /// grows them with the largest island it has split. Which spare serves is all the same to play.
    /// </summary>
    private static void ReserveIslands(World world, int bodies)
    {
        if (typeof(World).GetField("islandPool", Private)?.GetValue(world) is Stack<Island> spares)
        {
            spares.EnsureCapacity(bodies);
            while (spares.Count < bodies)
            {
                var island = new Island();
                if (Field(typeof(Island), "InternalBodies")?.GetValue(island) is HashSet<JBody> members) members.EnsureCapacity(BodiesPerIsland);
                spares.Push(island);
            }
        }
        else Missed("islandPool");
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (helper == null)
        {
            Missed("IslandHelper");
            return;
        }
        foreach (var name in (string[])["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"])
        {
            var field = helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);
            if (field == null)
            {
                Missed(name);
                continue;
            }
            if (field.FieldType == typeof(Queue<JBody>))
            {
                var queue = field.GetValue(null) as Queue<JBody> ?? new Queue<JBody>(bodies);
                queue.EnsureCapacity(bodies);
                field.SetValue(null, queue);
            }
            else if (field.FieldType == typeof(List<JBody>))
            {
                var list = field.GetValue(null) as List<JBody> ?? new List<JBody>(bodies);
                list.EnsureCapacity(bodies);
                field.SetValue(null, list);
            }
        }
    }

    /// <summary>
    /// Sizes a newly made body's own sets of touches, neighbours and joint constraints, and the set of its island, for
    /// busy play. Sets that are only larger enumerate in the same order, so play does not change.
    /// </summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(JBody))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(Island))]
    public static void ReserveBody(JBody body)
    {
        try
        {
            if (Field(typeof(JBody), "InternalContacts")?.GetValue(body) is HashSet<Arbiter> touches)
                touches.EnsureCapacity(body.MotionType == MotionType.Static ? TouchesPerGround : TouchesPerBody);
            if (Field(typeof(JBody), "InternalConnections")?.GetValue(body) is List<JBody> neighbours) neighbours.EnsureCapacity(TouchesPerBody);
            if (body.MotionType != MotionType.Static && Field(typeof(JBody), "InternalConstraints")?.GetValue(body) is HashSet<Constraint> constraints)
                constraints.EnsureCapacity(ConstraintsOnBody);
            if (Field(typeof(JBody), "InternalIsland")?.GetValue(body) is { } island
                && Field(island.GetType(), "InternalBodies")?.GetValue(island) is HashSet<JBody> members)
                members.EnsureCapacity(BodiesPerIsland);
        }
        catch (Exception e) when (e is TargetException or ArgumentException or MemberAccessException)
        {
            Warn(e);
        }
    }

    private static readonly Dictionary<(Type, string), FieldInfo?> Fields = new();

    private static FieldInfo? Field(Type type, string name)
    {
        if (!Fields.TryGetValue((type, name), out var field)) Fields[(type, name)] = field = type.GetField(name, Private);
        return field;
    }

    private static readonly HashSet<string> Unsized = new();

    /// <summary>What Jitter had no member for at the last sizing, by name; empty while every list is found.</summary>
    internal static IReadOnlyCollection<string> Missing => Unsized;

    private static void Missed(string what)
    {
        if (Unsized.Add(what)) Log.Warning($"Physics: Jitter has no '{what}' to size ahead; busy steps will grow it.");
    }

    private static void Warn(Exception e)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"Physics: the solver's working lists could not be sized ahead ({e.GetType().Name}); busy steps will grow them.");
    }

    /// <summary>Gives one of Jitter's bags a larger array while it is empty (its array is all it has).</summary>
    private static void GrowBag(object owner, string field, int capacity)
    {
        var bag = owner.GetType().GetField(field, Private)?.GetValue(owner);
        var array = bag?.GetType().GetField("array", Private);
        var counter = bag?.GetType().GetField("counter", Private);
        if (bag == null || array?.GetValue(bag) is not Array current || counter?.GetValue(bag) is not int count)
        {
            Missed(field);
            return;
        }
        if (count != 0 || current.Length >= capacity) return;
        array.SetValue(bag, Array.CreateInstance(current.GetType().GetElementType()!, capacity));
    }

    /// <summary>
    /// Slots of the broad phase's table of box pairs: a ten-fighter match keeps up to about 2,200 pairs at once (a
    /// scrum), and the table grows itself when it is half full.
    /// </summary>
    private const int PairSlots = 8192;

    /// <summary>
    /// Gives the broad phase a smaller table of box pairs than Jitter's 16,384 slots: the narrow phase walks every
    /// slot every step, and a match keeps a few hundred pairs. Which pairs are kept does not change, only where they
    /// sit, and the solver takes touches in its own fixed order, so play is the same. Jitter makes a new table
    /// whenever the pair rule is replaced, so this is asked again then.
    /// </summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicMethods, "Jitter2.Collision.PairHashSet", "Jitter2")]
    public static void ShrinkPairTable(DynamicTree tree)
    {
        var (slots, pairs) = tree.HashSetInfo;
        if (slots <= PairSlots || pairs * 4 > PairSlots) return;
        try
        {
            var table = typeof(DynamicTree).GetField("potentialPairs", Private)?.GetValue(tree);
            if (table?.GetType().GetMethod("Resize", Private, [typeof(int)]) is { } resize) resize.Invoke(table, [PairSlots]);
            else Missed("potentialPairs");
        }
        catch (Exception e) when (e is TargetException or ArgumentException or MemberAccessException or TargetInvocationException)
        {
            Warn(e);
        }
    }

    /// <summary>Jitter's lists hold its own private entries, so their capacity is set through the list type's property.</summary>
    [DynamicDependency(nameof(List<int>.Capacity), typeof(List<>))]
    private static void SetCapacity(IList list, int capacity, string field)
    {
        var property = list.GetType().GetProperty(nameof(List<int>.Capacity));
        if (property?.GetValue(list) is not int current) Missed(field);
        else if (current < capacity) property.SetValue(list, capacity);
    }
}
