namespace Ascent.Engine.Tests.Content;

/// <summary>Writes its creation, enable and start calls to a recorder found by path, noting whether its other reference was already set.</summary>
public sealed class OrderProbe : Component
{
    public string Label = "";
    public Recorder? Journal;
    public GameObject? Other;

    protected internal override void Awake() => Journal!.Calls.Add($"{Label}.Awake{(Other is null ? "" : " sees " + Other.Name)}");
    protected internal override void OnEnable() => Journal!.Calls.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal!.Calls.Add($"{Label}.Start");
}
