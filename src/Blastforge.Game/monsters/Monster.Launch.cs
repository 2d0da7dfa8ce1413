using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The bosses' launches: a missile from its template under the field's root, placed, named, given its speed and fired.</summary>
public abstract partial class Monster
{
    /// <summary>Creates the missile of <paramref name="row"/> at local point <paramref name="start"/> and fires it at <paramref name="target"/>.</summary>
    protected GameObject? Launch(LaunchRow row, Vector3 start, Vector3 target, string? template = null)
    {
        var root = World.MainControl?.Root;
        template ??= row.Template;
        if (root == null || !World.Templates.Has(template)) return null;
        var missile = World.Instantiate(template, root);
        missile.Transform.LocalPosition = start;
        missile.Name = row.ObjectName;
        var flight = missile.GetComponent<IMissile>();
        if (flight != null)
        {
            flight.Speed = Speed * row.SpeedFactor;
            flight.Fire(target);
        }
        return missile;
    }

    /// <summary>A point left or right of the player at the launch line: (s x (3 + c), d, 10).</summary>
    protected Vector3 BesideThePlayer(LaunchRow row)
    {
        float c = World.Random.Range(row.CMin, row.CMax);
        float d = World.Random.Range(row.DMin, row.DMax);
        float s = World.Random.Range(0, 2) == 0 ? 1f : -1f;
        return new Vector3(s * (3 + c), d, 10);
    }
}
