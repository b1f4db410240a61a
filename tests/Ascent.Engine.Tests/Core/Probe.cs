/*
 * Turns lifecycle calls into "label.call" strings, such as "a.Awake", appended to a list the test
 * supplies, so probes sharing one list record their calls in relative order.
 */
using Ascent.Engine;

namespace Ascent.Engine.Tests.Core;

/// <summary>A component that writes each lifecycle call it gets into a shared journal.</summary>
public class Probe : Component
{
    public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// Without a Journal the entry is dropped, so wire it before activation to capture Awake.
    /// </summary>
    void Note(string call) => Journal?.Add($"{Label}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
