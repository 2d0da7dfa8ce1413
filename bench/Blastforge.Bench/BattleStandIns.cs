using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Game.Data;

namespace Blastforge.Bench;

/// <summary>
/// Walkers in place of the stage's monsters: named and tagged "Monster", a box on their feet, three
/// hit points, down a lane toward the player. Each one that dies or gets through is replaced, so the
/// field always holds the same number.
/// </summary>
internal sealed class StandInWave : Behaviour
{
    public int Walkers = 6;
    public int Replaced;
    private int _next;

    protected override void Start()
    {
        for (int i = 0; i < Walkers; i++) Spawn();
    }

    public void Spawn()
    {
        var main = World.Controllers.Get<MainControl>()!;
        var go = World.Create("Monster", main.Root);
        go.Tag = "Monster";
        int lane = _next++ % GameState.Of(World).PosX.Length;
        go.Transform.LocalPosition = new Vector3(GameState.Of(World).PosX[lane], 0, 40 + World.Random.Range(0f, 15f));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 2, 1.4f);
        box.Center = new Vector3(0, 1, 0);
        go.AddComponent<StandInWalker>().Wave = this;
    }

    public void Gone()
    {
        Replaced++;
        Spawn();
    }
}

internal sealed class StandInWalker : Behaviour
{
    public StandInWave Wave = null!;
    public int Health = 3;
    public float Speed = 2f;

    protected override void FixedUpdate()
    {
        Transform.Position -= new Vector3(0, 0, Speed * Time.DeltaTime);
        if (Transform.Position.Z < 1) Leave();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Health <= 0 || !other.Name.StartsWith("B_", StringComparison.Ordinal)) return;
        Health--;
        World.Controllers.Get<MainControl>()!.PointUp(Transform.Position, GameState.Of(World).PS);
        if (Health == 0) Leave();
    }

    private void Leave()
    {
        GameObject.Tag = "Untagged";
        GameObject.Destroy();
        Wave.Gone();
    }
}
