namespace Game.Tests.Characters;

/// <summary>Records a reading at the moment its object is deactivated.</summary>
internal sealed class DeactivationProbe : Component
{
    public Func<(bool, bool)>? Read { get; set; }

    public (bool, bool)? Seen { get; private set; }

    protected override void OnDisable() => Seen ??= Read?.Invoke();
}
