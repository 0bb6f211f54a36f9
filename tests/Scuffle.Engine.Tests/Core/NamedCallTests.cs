/*
 * Checks which methods a component can reach by name, through a derived class whose methods differ
 * in visibility, overloads and return type. Invoke queues the calls and a single frame runs them,
 * while StartCoroutine by name takes only a method that returns a routine.
 */
using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Core;

public class NamedCallTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    private class Base : Behaviour
    {
        public int BaseCalls;
        /// <summary>
        /// Private to the base class, so plain reflection on Derived does not return it; the lookup
        /// has to go through the base type as well.
        /// </summary>
        private void Hidden() => BaseCalls++;
    }

    private sealed class Derived : Base
    {
        public int Calls, WithArgument, RoutineSteps;
        private void Own() => Calls++;
        public void Overloaded(int times) => WithArgument += times;
        public void Overloaded() => Calls += 10;

        public IEnumerator Routine()
        {
            RoutineSteps++;
            yield return null;
        }
    }

    [Fact]
    public void Calls_by_name_find_private_inherited_and_parameterless_overloads_and_routines_only_as_sequences()
    {
        Derived d = null!;
        _host.Load(_ => d = new GameObject("d").AddComponent<Derived>());
        d.Invoke("Own", 0f);
        d.Invoke("Hidden", 0f);
        d.Invoke("Overloaded", 0f);
        d.Invoke("Routine", 0f);
        _host.RunFrame();

        // 1 from Own plus 10 from the Overloaded without parameters; picking the other overload
        // would show in WithArgument.
        Assert.Equal(11, d.Calls);
        Assert.Equal(0, d.WithArgument);
        Assert.Equal(1, d.BaseCalls);
        Assert.Equal(0, d.RoutineSteps);
        Assert.NotNull(d.StartCoroutine("Routine"));
        // Starting by name runs the routine up to its first yield at once, without a frame.
        Assert.Equal(1, d.RoutineSteps);
        Assert.Null(d.StartCoroutine("Own"));
    }
}
