/*
 * Files each callback as "label.callback" in one static list, which tests read back by label
 * through For. Entries from all instances stand in call order, and they outlast the objects and
 * scenes that wrote them until a test clears the list.
 */
using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle callback it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "?";
    public Action<Recorder>? OnUpdate;

    /// <summary>
    /// Matching includes the dot, so "a" does not pick up "ab.Start". The prefix is cut off, and
    /// each call returns a new list.
    /// </summary>
    public static List<string> For(string label) => Journal.Where(l => l.StartsWith(label + ".", StringComparison.Ordinal)).Select(l => l[(label.Length + 1)..]).ToList();

    private void Add(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void Update()
    {
        // Recorded before the hook runs, so an OnUpdate that throws still leaves its entry.
        Add("Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");

    public void Ping() => Add("Ping");

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Add("Step");
            yield return null;
        }
    }
}
