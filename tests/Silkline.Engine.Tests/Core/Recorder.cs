/*
 * Turns hook calls into "Label.Hook" strings in Events, so tests can compare the order of calls
 * across several objects by giving their recorders one list and different labels.
 */
using System.Collections;
using Silkline.Engine;

namespace Silkline.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared list.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Events { get; set; } = new();

    public string Label { get; set; } = "r";

    public bool ThrowInUpdate { get; set; }

    protected override void Awake() => Events.Add($"{Label}.Awake");

    protected override void OnEnable() => Events.Add($"{Label}.OnEnable");

    protected override void Start() => Events.Add($"{Label}.Start");

    protected override void FixedUpdate() => Events.Add($"{Label}.FixedUpdate");

    protected override void Update()
    {
        // Written before the throw, so a failing Update still shows in the list.
        Events.Add($"{Label}.Update");
        if (ThrowInUpdate)
        {
            throw new InvalidOperationException("boom");
        }
    }

    protected override void LateUpdate() => Events.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Events.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Events.Add($"{Label}.OnDestroy");

    /// <summary>
    /// Endless routine that writes first and then yields a fresh result of wait, so the number of
    /// entries shows how often it ran.
    /// </summary>
    public IEnumerator Ticker(Func<object?> wait, string name)
    {
        while (true)
        {
            Events.Add($"{Label}.{name}");
            yield return wait();
        }
    }
}
