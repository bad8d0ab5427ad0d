/*
 * Gives tests a readable log of hook calls, each entry made of the label, a dot and the hook's
 * name.
 */
using Blitz.Engine.Core;

namespace Blitz.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Replace it before activation, or the first entries stay in this default list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    protected override void Awake() => Journal.Add($"{Label}.awake");

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void Start() => Journal.Add($"{Label}.start");

    protected override void Update() => Journal.Add($"{Label}.update");

    protected override void LateUpdate() => Journal.Add($"{Label}.late");

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
}
