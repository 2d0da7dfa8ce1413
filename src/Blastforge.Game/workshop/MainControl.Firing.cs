using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The main controller's firing: automatic shots at the nearest monster every <see cref="Timer.Speed"/>
/// seconds, touch shots at the touched point, the launcher entries used in turn by both.
/// </summary>
public sealed partial class MainControl
{
    /// <summary>Where target distances are measured from: the middle of the field in front of the player.</summary>
    private static readonly Vector3 NearPoint = new(0, 0, 18);
    /// <summary>What <see cref="FindNear"/> answers when nothing carries the tag; any x of 500 or more means "no target".</summary>
    public static readonly Vector3 NoTarget = new(1000, 1000, 1000);
    /// <summary>Seconds a touch shot keeps the next one back.</summary>
    public const float TouchPause = 0.05f;
    /// <summary>Seconds <see cref="FireStop"/> waits before automatic fire resumes.</summary>
    public const float StopPause = 0.5f;

    private readonly List<GameObject> _near = new(64);

    /// <summary>Starts automatic fire: a shot every <see cref="Timer.Speed"/> seconds, the first one period from now.</summary>
    public void AutoFire()
    {
        CK_Auto = true;
        CancelInvoke(nameof(FireAuto));
        InvokeRepeating(nameof(FireAuto), World.Game.FireSeconds, World.Game.FireSeconds);
    }

    /// <summary>Stops the automatic shots.</summary>
    public void AutoStop()
    {
        CK_Auto = false;
        CancelInvoke(nameof(FireAuto));
    }

    /// <summary>One automatic shot at the nearest monster or box, unless nothing is equipped, a finger holds the fire area, or there is no target.</summary>
    public void FireAuto()
    {
        if (eLength == 0 || World.BT_Fire is { CK_Down: true }) return;
        var p = FindNear(Tags.Monster);
        if (!(p.X < 500)) return;
        int level = NextLauncher();
        var bomb = MakeBomb(level);
        var aim = new Vector3(p.X, 0, Stage == 1 ? p.Z - 1 : p.Z);
        G_Target.LocalPosition = aim;
        if (World.Game.Type[level] == 1)
            bomb.Transform.LocalPosition = aim + Vector3.UnitY * 8 * DropRaise + new Vector3(0, 0, -1);
        else
        {
            bomb.Transform.LocalPosition = new Vector3(p.X, 0, 10);
            StartThrow(bomb);
        }
        AdvanceLauncher();
    }

    /// <summary>
    /// One touch shot at the pointer, mapped from the screen onto the field; a touch on the picture
    /// of a missile in the air aims where the bomb will meet it instead (<see cref="MissileAim"/>).
    /// </summary>
    public void Fire_1()
    {
        if (eLength == 0 || !CK_Fire) return;
        AutoStop();
        CK_Fire = false;
        var input = World.Input;
        Vector2 pointer;
        if (input.TouchCount >= 2)
        {
            var touch = input.GetTouch(0);
            pointer = touch.Position - touch.DeltaPosition;
        }
        else pointer = input.PointerPosition;

        int level = NextLauncher();
        var bomb = MakeBomb(level);
        float a = (pointer.Y - zoom * (offset + 790)) / zoom;
        float across = pointer.X / (zoom * 48) - 7.5f;
        float x = across * (a / 240 + 0.75f);
        var from = new Vector3(across, 0, 10);
        if (MissileAim.TryMeet(World, Root, pointer, level, from, 8 * DropRaise, out var meeting))
        {
            // A touch on a missile in the air: the bomb goes where it meets the missile.
            G_Target.Position = meeting.Point;
            if (World.Game.Type[level] == 1) bomb.Transform.LocalPosition = G_Target.LocalPosition + Vector3.UnitY * meeting.Rise;
            else
            {
                bomb.Transform.LocalPosition = from;
                var flight = StartThrow(bomb);
                if (flight != null) flight.WaitUntil = Time.Now + meeting.Seconds + MissileAim.WaitSpare;
            }
        }
        else if (World.Game.Type[level] == 1)
        {
            G_Target.LocalPosition = new Vector3(x, -0.2f, a * 0.14f + 8);
            bomb.Transform.LocalPosition = G_Target.LocalPosition + Vector3.UnitY * 8 * DropRaise;
        }
        else
        {
            bomb.Transform.LocalPosition = from;
            G_Target.LocalPosition = new Vector3(x, -0.2f, a * 0.14f + 10);
            StartThrow(bomb);
        }
        AdvanceLauncher();
        Invoke(nameof(FireOn), TouchPause);
    }

    public void FireOn() => CK_Fire = true;

    /// <summary>Holds automatic fire for <see cref="StopPause"/> seconds.</summary>
    public void FireStop()
    {
        CancelInvoke(nameof(AutoFire));
        Invoke(nameof(AutoFire), StopPause);
    }

    /// <summary>
    /// The world position of the object tagged <paramref name="n"/> nearest to the middle of the field
    /// (the earlier one on a tie), moved across by up to one unit at random; <see cref="NoTarget"/> if there is none.
    /// </summary>
    public Vector3 FindNear(string n)
    {
        _near.Clear();
        World.FindAllWithTag(n, _near);
        GameObject? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var o in _near)
        {
            float d = Vector3.DistanceSquared(o.Transform.Position, NearPoint);
            if (d < best)
            {
                best = d;
                nearest = o;
            }
        }
        _near.Clear();
        if (nearest == null) return NoTarget;
        return nearest.Transform.Position + new Vector3(World.Random.Range(-1f, 1f), 0, 0);
    }

    /// <summary>How much higher dropped bombs start on screens wider than 720 pixels.</summary>
    private float DropRaise => zoom > 1 ? zoom * 1.5f : 1f;

    private int NextLauncher()
    {
        if (Count >= eLength) Count = 0;
        return E_Num[Count];
    }

    private void AdvanceLauncher() => Count = Count + 1 > eLength - 1 ? 0 : Count + 1;

    /// <summary>A bomb of this level at the top level of the scene, named like its template.</summary>
    private GameObject MakeBomb(int level)
    {
        var bomb = World.Instantiate(BombNames.Template(level));
        bomb.Name = BombNames.Name(level);
        return bomb;
    }

    private static Throw? StartThrow(GameObject bomb)
    {
        if (bomb.Transform.ChildCount == 0) return null;
        var flight = bomb.Transform.GetChild(0).GameObject.GetComponent<Throw>();
        flight?.Go();
        return flight;
    }
}
