using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Game.Save;

namespace Blastforge.Game.Tests;

/// <summary>
/// A workshop run on its own save directory: saved state is written before the boot, then a player
/// acts only through pointer events on named objects or pixels.
/// </summary>
public sealed class WorkshopRig : IDisposable
{
    public GameFixture Game { get; }

    public WorkshopRig(int width = 720, int height = 1280) => Game = new GameFixture(width: width, height: height);
    public Driver Drive { get; private set; } = null!;
    public World World => Game.World;
    public MainControl Main => World.MainControl!;

    /// <summary>Writes "Table.dat" with these codes in slots 0, 1, 2 ... and the rest empty.</summary>
    public WorkshopRig WithTable(params int[] codes) => With(s => s.Table(codes));

    public WorkshopRig WithCoins(long coins) => With(s => s.Coins(coins));

    /// <summary>Writes "Stage.dat" and "Coin.dat": best time and score of the stages given, every other stage 0.</summary>
    public WorkshopRig WithStageRecords(params (int Stage, int Time, long Score)[] records) => With(s => s.StageRecords(records));

    /// <summary>Writes "Equip.dat": the table slot each launcher holds, in order (20 for none).</summary>
    public WorkshopRig WithLaunchers(params int[] slots) => With(s => s.Launchers(slots));

    public WorkshopRig WithPreference(string key, int value) => With(s => s.Key(key, value));

    /// <summary>The first play is over: the loading screen leaves the bought and merged levels as saved.</summary>
    public WorkshopRig TutorialDone() => With(s => s.TutorialDone());

    /// <summary>As <see cref="TutorialDone"/>, on the lowest step that counts as over.</summary>
    public WorkshopRig AfterTutorial() => WithPreference(SavedKeys.First, TutorialSteps.FinishedFrom);

    private WorkshopRig With(Action<SavedGame> write)
    {
        write(Game.Save);
        return this;
    }

    /// <summary>Boots into the workshop and lets the start-up settle.</summary>
    public World Boot()
    {
        Game.BootToMain();
        Drive = new Driver(World);
        Drive.Wait(0.6);
        World.Audio.ClearHistory();
        return World;
    }

    /// <summary>The same save directory, started again.</summary>
    public World Restart() => Boot();

    /// <summary>The table bomb that belongs to a slot, or null.</summary>
    public DragHandler? BombAt(int slot)
    {
        foreach (var child in Main.G_Item.Transform.Children)
        {
            var bomb = child.GameObject.GetComponent<DragHandler>();
            if (bomb != null && !child.GameObject.IsDestroyed && bomb.O_Posit == slot) return bomb;
        }
        return null;
    }

    public int BombCount => Main.G_Item.Transform.Children.Count(c => !c.GameObject.IsDestroyed && c.GameObject.GetComponent<DragHandler>() != null);

    public static string Marker(int slot) => "T_" + slot.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Drags the bomb of a slot (its marker's place) to a target, then lets it settle.</summary>
    public void DragSlot(int from, string to)
    {
        Drive.Drag(Marker(from), to);
        Settle();
    }

    public void Settle() => Drive.Wait(1.0);

    public byte[] TableBytes => Game.Save.TableBytes;
    public byte[] EquipBytes => Game.Save.EquipBytes;

    /// <summary>A pixel target (top-left origin) that far right of where a named object is aimed at.</summary>
    public string RightOf(string name, float pixels)
    {
        Assert.True(TargetLocator.TryLocate(World, ScriptParser.ParseTarget(name), out var screen, out _));
        var topLeft = TargetLocator.ToTopLeft(World, screen + new Vector2(pixels, 0));
        return string.Create(CultureInfo.InvariantCulture, $"{topLeft.X},{topLeft.Y}");
    }

    /// <summary>A pixel target over the field, far from every workshop object.</summary>
    public const string OverTheField = "360,200";

    /// <summary>A pixel target in the workshop between the craft button and the trash, touching no drop volume.</summary>
    public const string BesideTheTrash = "710,990";

    public void Dispose() => Game.Dispose();
}
