namespace Blastforge.Game.Missiles;

/// <summary>A thrown weapon: the bull's hammer, the orc king's axe. Shot down it bursts, landed it costs a life and the penalty.</summary>
public class Bullet : MonsterMissile
{
    protected override void MetByBomb() => Kill("EX_Mon");

    protected override void ReachedZone()
    {
        World.MSound?.Clash();
        HurtWithPenalty(burning: false);
        Kill("EX_00");
    }

    protected override void EndOfFlight() => GameObject.Destroy();

    /// <summary>Bursts into "Effect/" + <paramref name="ef"/> and goes.</summary>
    public void Kill(string ef)
    {
        if (!string.IsNullOrEmpty(ef)) MakeEffectHere(ef);
        GameObject.Destroy();
    }
}
