/*
 * Logs its lifecycle callbacks through Record as label and callback, such as B.Awake; recorders
 * given the same list leave one interleaved log that shows the order across objects.
 */
namespace Kelvarn.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared list.</summary>
public sealed class CallRecorder : Behaviour
{
    /// <summary>
    /// Set this in the object initializer: on an active object Awake runs inside AddComponent and
    /// already writes here.
    /// </summary>
    public List<string> Calls { get; set; } = new();

    public string Label { get; set; } = "B";

    private void Record(string what) => Calls.Add($"{Label}.{what}");

    protected override void Awake() => Record("Awake");

    protected override void OnEnable() => Record("OnEnable");

    protected override void Start() => Record("Start");

    protected override void Update() => Record("Update");

    protected override void LateUpdate() => Record("LateUpdate");

    protected override void FixedUpdate() => Record("FixedUpdate");

    protected override void OnDisable() => Record("OnDisable");

    protected override void OnDestroy() => Record("OnDestroy");
}
