/*
 * Supplies components for the scene tests: a probe that appends "Tag.Method" to a list from each
 * overridden life-cycle call, a variant with an execution order, and a marked component for
 * lookups by interface. Probes given the same list record their calls in one sequence, which
 * exposes the order between objects.
 */
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Tests.Scenes;

/// <summary>Records its life-cycle calls into a shared journal.</summary>
public class Probe : Component
{
    public List<string> Journal { get; set; } = [];
    public string Tag { get; set; } = "p";

    protected internal override void Awake() => Journal.Add($"{Tag}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Tag}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Tag}.Start");
    protected internal override void Update() => Journal.Add($"{Tag}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Tag}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
}

/// <summary>
/// The order of -100 places its calls ahead of a plain Probe's within the same phase, even when it
/// was added later.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EarlyProbe : Probe;

public interface IMarker;

public sealed class Marked : Component, IMarker;
