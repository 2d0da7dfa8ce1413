using Blastforge.Engine.Physics;

namespace Blastforge.Game;

/// <summary>What a thrown or dropped bomb does with a trigger volume it touches.</summary>
public interface IBombContact
{
    /// <summary>Touched the ground (a thrown bomb bursts only on its way down).</summary>
    void OnGround();
    /// <summary>Bursts into the plain blast.</summary>
    void Crash();
    /// <summary>Bursts into the blast that hurts monsters.</summary>
    void Dam();
    /// <summary>Vanishes without a blast.</summary>
    void Kill();
}

/// <summary>
/// How a bomb tells a supply box. A box in the field is an object named "Box" whose first child,
/// also named "Box", carries the trigger and is tagged "Monster" (so that automatic fire aims at
/// it), "Untagged" once opened. A thrown bomb goes by the name and bursts on a box; a dropped bomb
/// goes by the tag "Box", which no box carries, so it falls on through the box (opening it).
/// </summary>
public enum BoxSense
{
    ByName,
    ByTag,
}

/// <summary>The contact rules of thrown and dropped bombs, tested in this order; every test that matches acts.</summary>
public static class BombContacts
{
    public const string Box = "Box";
    public const string Monster = "Monster";
    public const string Summon = "Summon";
    public const string Bullet = "Bullet";

    public static void Touch(IBombContact bomb, Collider other, BoxSense box)
    {
        if (other.Tag == Tags.Ground) bomb.OnGround();
        if (box == BoxSense.ByName ? other.Name == Box : other.Tag == Box) bomb.Crash();
        if (other.Name == Monster) bomb.Dam();
        if (other.Name == Summon) bomb.Kill();
        if (other.Name == Bullet) bomb.Kill();
        if (other.Tag == Tags.Respawn) bomb.Kill();
    }
}
