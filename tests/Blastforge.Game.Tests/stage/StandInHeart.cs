namespace Blastforge.Game.Tests;

/// <summary>The scene's lives display with its calls kept, in the order they came.</summary>
public sealed class StandInHeart : Heart
{
    public readonly List<string> Calls = new();

    /// <summary>Takes over the scene's lives display and its icons.</summary>
    public static StandInHeart Replace(Heart scene)
    {
        var spy = scene.GameObject.AddComponent<StandInHeart>();
        spy.G_Heart = scene.G_Heart;
        spy.H_Num = scene.G_Heart.Length;
        scene.Enabled = false;
        return spy;
    }

    public override void Reset()
    {
        Calls.Add("Reset");
        base.Reset();
    }

    public override void Off()
    {
        Calls.Add("Off");
        base.Off();
    }

    public override void End()
    {
        Calls.Add("End");
        base.End();
    }

    /// <summary>The last life is lost.</summary>
    public void LoseAll()
    {
        while (H_Num > 0) Down();
    }
}
