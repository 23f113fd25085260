namespace Engine.Tests.Core;

/// <summary>A component that writes each lifecycle call, as "object.Hook@frame", into one journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>Tests run one at a time; each clears the journal first.</summary>
    public static List<string> Journal { get; } = [];

    private void Note(string hook) => Journal.Add($"{Name}.{hook}@{Time.frameCount}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}
