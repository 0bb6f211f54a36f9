using System.Collections;
using System.Reflection;
using Jitter2;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>
/// The solver's working lists are found by name inside Jitter; a renamed or retyped one would quietly leave busy
/// matches allocating again, so every one of them must be found, and sized.
/// </summary>
public sealed class JitterCapacityTests
{
    [Fact]
    public void Every_working_list_of_the_solver_is_found_and_sized()
    {
        var world = new World();
        JitterCapacity.Reserve(world, contacts: 300, constraints: 500);
        JitterCapacity.ReserveBody(world.CreateRigidBody());
        JitterCapacity.ShrinkPairTable(world.DynamicTree);

        Assert.Empty(JitterCapacity.Missing);
        var sorted = (IList)typeof(World).GetField("sortedContacts", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(world)!;
        Assert.True((int)sorted.GetType().GetProperty("Capacity")!.GetValue(sorted)! >= 300);
    }
}
