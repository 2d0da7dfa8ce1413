using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// What the fifteen wave spawners share: the round messages "Go_1" to "Go_5", the kill count, the
/// end of spawning on "GameOver" and "Stop", the counter, and the creation of a monster under the
/// field root. Each spawner empties the field through its own clearing operation, named after its
/// monster.
/// </summary>
public abstract class WaveSpawner : Behaviour
{
    protected float Speed;
    /// <summary>Monsters still to create in rounds with a spawn limit, or bosses of the round.</summary>
    protected int Count;
    /// <summary>Kills still needed to win the round.</summary>
    protected int CK_Cnt;
    /// <summary>The round's monster variant, also the template suffix.</summary>
    protected int Level;
    /// <summary>The game is over.</summary>
    protected bool CK_End;

    private readonly string[] _paths;
    private readonly string _objectName;

    protected WaveSpawner(string template, string objectName)
    {
        _paths = new string[5];
        for (int i = 0; i < _paths.Length; i++) _paths[i] = template + i.ToString(CultureInfo.InvariantCulture);
        _objectName = objectName;
    }

    public void Go_1() => Begin(1);
    public void Go_2() => Begin(2);
    public void Go_3() => Begin(3);
    public void Go_4() => Begin(4);
    public void Go_5() => Begin(5);

    /// <summary>Starts round <paramref name="round"/> (1 to 5).</summary>
    protected abstract void Begin(int round);

    /// <summary>One kill toward the round.</summary>
    public abstract void Kill();

    public void GameOver()
    {
        CancelInvoke();
        CK_End = true;
    }

    /// <summary>The player leaves the stage: nothing more comes and the field is emptied.</summary>
    public void Stop()
    {
        CancelInvoke();
        ClearOperation();
    }

    public void SetCount()
    {
        if (CK_Cnt >= 0) World.MCount?.SetCount(CK_Cnt);
    }

    protected override void OnEnable() => World.MCount?.SetMonster();

    /// <summary>Runs the spawner's own clearing operation.</summary>
    protected abstract void ClearOperation();

    /// <summary>The templates of the stage's monster, one a variant: a round uses one of them.</summary>
    public IReadOnlyList<string> RoundTemplates => _paths;

    /// <summary>The template of the round's monster.</summary>
    public string RoundTemplate => _paths[Math.Clamp(Level, 0, _paths.Length - 1)];

    /// <summary>What every clearing operation does: every monster, box and health bar leaves the field.</summary>
    protected void EmptyField() => World.MainControl?.Clear();

    /// <summary>Creates the round's monster at <paramref name="at"/> under the field root, with the spawner's speed.</summary>
    protected void CreateMonster(Vector3 at, bool attacker, bool passLevel)
    {
        var main = World.MainControl;
        var path = RoundTemplate;
        if (main == null || !World.Templates.Has(path)) return;
        var go = World.Instantiate(path, main.Root);
        go.Transform.LocalPosition = at;
        if (go.GetComponent<IWaveMonster>() is { } monster)
        {
            monster.Speed = Speed;
            if (attacker) monster.Attacker = true;
            if (passLevel) monster.Level = Level;
        }
        go.Name = _objectName;
    }
}
