using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

/// <summary>The main controller's start-up calls the stage controller, the stage panel and the launchers without asking for them.</summary>
public sealed class RequiredControllerTests : IDisposable
{
    private readonly GameFixture _game = new();
    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Required => new() { nameof(G_Stage), nameof(G_Mon), nameof(EControl) };

    [Theory]
    [MemberData(nameof(Required))]
    public void A_main_scene_without_one_fails_at_start_up_naming_it(string missing)
    {
        _game.BeforeScene = world => world.Scenes.Register("Without", w =>
        {
            MainScene.Build(w);
            // Gone before anything of the scene wakes.
            foreach (var o in w.Objects)
                if (o.Components.Any(c => c.GetType().Name == missing)) o.Destroy();
        });

        var e = Assert.Throws<InvalidOperationException>(() => _game.Boot("Without"));

        Assert.Equal($"{missing} is missing: this world's scene must have one before it starts", e.Message);
    }
}
