using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>Looks only: dresses the field in the scenery of the current stage's group whenever the stage changes.</summary>
public sealed class FieldScenery : Behaviour
{
    public Model? Ground;
    public Model[] Lanes = Array.Empty<Model>();
    /// <summary>The props beside the lanes, and whether each stands where the forest has a tree (tall) or a rock (low).</summary>
    public Model[] Props = Array.Empty<Model>();
    public bool[] Tall = Array.Empty<bool>();
    public FieldLight? Light;

    private int _shown = -1;

    /// <summary>The group shown now (its index), or -1 before the first.</summary>
    public int Shown => _shown;

    protected override void Update()
    {
        int group = (World.MainControl?.Stage ?? 0) / SceneryGroups.StagesPerGroup;
        if (group != _shown) Show(group);
    }

    public void Show(int group)
    {
        _shown = group;
        var g = SceneryGroups.Groups[Math.Clamp(group, 0, SceneryGroups.Groups.Count - 1)];
        if (Ground != null) Ground.ModelName = g.Ground;
        foreach (var lane in Lanes) lane.ModelName = g.Lane;
        for (int i = 0; i < Props.Length; i++) Props[i].ModelName = Tall[i] ? g.Tall : g.Low;
        if (Light == null) return;
        Light.SkyTop = g.SkyTop;
        Light.SkyHorizon = g.SkyHorizon;
        Light.Light = g.Light;
    }
}
