/// <summary>
/// An armoured TNT barrel: the same blast, but no hit sets it off and no other barrel chains it;
/// it goes off only when an event wired in the level (a level button) calls <see cref="ExplosiveBarrel.Explode"/>.
/// </summary>
public class TntArmoredBarell : ExplosiveBarrel
{
    public const string ExplosionState = "VFX_Explosion";

    protected override string ExplosionStateName => ExplosionState;

    protected override bool LogsCaughtObjects => false;
}
