using Blastforge.Engine.Animation;
using Blastforge.Engine.Audio;

namespace Blastforge.Game.Missiles;

/// <summary>
/// A flying creature: the bat's ghost, the drake's little dragon. At the player it wails, attacks
/// (pose 5) and costs a life and the penalty, then lingers 2 s, when a bomb can still reach it.
/// </summary>
public sealed class Ghost : MonsterMissile
{
    /// <summary>The sound it makes when it reaches the player.</summary>
    public string A_Clip = "";

    protected override void MetByBomb()
    {
        MakeEffectHere("EX_Mon");
        Kill();
    }

    protected override void ReachedZone()
    {
        if (A_Clip.Length > 0 && GetComponent<AudioSource>() is { } source)
        {
            if (World.MSound is { } sound) sound.PlayFrom(source, A_Clip);
            else source.PlayOneShot(A_Clip);
        }
        Look?.GameObject.GetComponent<Animator>()?.SetInteger(Animator.AnimParameter, 5);
        Attack();
        Invoke(nameof(Kill), 2f);
    }

    /// <summary>Hurts the player: a life, the penalty off the round score, the shown minus, the red flash.</summary>
    public void Attack() => HurtWithPenalty(burning: false);

    protected override void EndOfFlight() => Kill();

    public void Kill() => GameObject.Destroy();
}
