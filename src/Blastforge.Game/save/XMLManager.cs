using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>Keeps a copy of the stage records in "Stage.xml", created with zeros when missing and written again when damaged.</summary>
public sealed class XMLManager : Behaviour
{
    public static XMLManager? inst => World.Current?.Controllers.Get<XMLManager>();

    private StageXmlFile _file = null!;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        _file = new StageXmlFile(World.Saves);
        if (!_file.Exists) CreateXml();
        else CheckRecord();
    }

    public static string GetPath(World world) => (world.SaveDirectory ?? ".") + "/";

    public void CreateXml() => _file.Create();

    public void XmlSave()
    {
        var stage = World.G_Stage;
        if (stage != null) _file.Save(stage.A_Stage, stage.A_Coin);
    }

    public void XmlLoad()
    {
        var stage = World.G_Stage;
        if (stage == null) return;
        if (_file.Load(stage.A_Stage, stage.A_Coin) == SaveFileStatus.Damaged) _file.Save(stage.A_Stage, stage.A_Coin);
    }

    /// <summary>A damaged record is said once, kept aside and written again from what could be read.</summary>
    private void CheckRecord()
    {
        var stage = new int[StageXmlFile.Stages];
        var coin = new long[StageXmlFile.Stages];
        if (_file.Load(stage, coin) == SaveFileStatus.Damaged) _file.Save(stage, coin);
    }
}
