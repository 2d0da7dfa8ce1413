using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

/// <summary>That a refusal shows: the control swings off its place and its picture or text turns red, then both come back as they were.</summary>
public static class RefusalCheck
{
    public static void Shown(World world, GameObject control, Graphic tinted, Action refuse)
    {
        var home = control.Rect.AnchoredPosition;
        var colour = tinted.Color;
        refuse();
        world.Advance(0.05);
        Assert.NotEqual(home, control.Rect.AnchoredPosition);
        Assert.True(tinted.Color.G < colour.G - 0.1f, $"{tinted.GameObject.Name} did not flash red: {tinted.Color}");
        world.Advance(Refusal.Seconds);
        Assert.Equal((home, colour), (control.Rect.AnchoredPosition, tinted.Color));
    }
}
