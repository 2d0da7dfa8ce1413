/*
 * Hands BombContacts.Touch a recorder in place of a real bomb and compares the calls it receives,
 * joined in order, with the expected text. The touched object is described by its name and tag,
 * and BoxSense picks which of the two marks a supply box. An empty expected text means the touch
 * set off no act.
 */
using Blastforge.Engine.Physics;

namespace Blastforge.Game.Tests;

public class BombContactTests
{
    private sealed class Log : IBombContact
    {
        public readonly List<string> Acts = new();
        public void OnGround() => Acts.Add("ground");
        public void Crash() => Acts.Add("crash");
        public void Dam() => Acts.Add("dam");
        public void Kill() => Acts.Add("kill");
    }

    /// <summary>A supply box's trigger is named "Box" and tagged "Monster": a thrown bomb bursts on it, a dropped one falls through.</summary>
    [Theory]
    [InlineData("Box", Tags.Monster, BoxSense.ByName, "crash")]
    [InlineData("Box", Tags.Monster, BoxSense.ByTag, "")]
    [InlineData("Crate", BombContacts.Box, BoxSense.ByTag, "crash")]
    [InlineData("Crate", BombContacts.Box, BoxSense.ByName, "")]
    [InlineData("Monster", Tags.Respawn, BoxSense.ByName, "dam,kill")]
    [InlineData("Lane", Tags.Ground, BoxSense.ByTag, "ground")]
    [InlineData("Summon", Tags.Untagged, BoxSense.ByName, "kill")]
    [InlineData("Bullet", Tags.Untagged, BoxSense.ByTag, "kill")]
    public void Every_matching_rule_acts_in_order(string name, string tag, BoxSense box, string acts)
    {
        // Rules are not exclusive: name "Monster" with tag Respawn gives "dam,kill" from a single
        // touch, so reordering the rules or stopping at the first match fails that row.
        var world = TestWorlds.Bare();
        var other = world.Create(name);
        other.Tag = tag;
        var volume = other.AddComponent<BoxCollider>();
        var log = new Log();
        BombContacts.Touch(log, volume, box);
        Assert.Equal(acts, string.Join(",", log.Acts));
    }
}
