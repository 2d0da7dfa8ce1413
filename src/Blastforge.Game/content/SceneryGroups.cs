using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The field's look per group of three stages: its ground, its lanes, the tall and the low props
/// beside them (where the forest has trees and rocks) and the light. Only the field changes; the
/// monster book keeps its own plain look.
/// </summary>
public static class SceneryGroups
{
    public sealed record Group(string Name, string Ground, string Lane, string Tall, string Low, Color SkyTop, Color SkyHorizon, Color Light);

    public const int StagesPerGroup = 3;

    public static readonly IReadOnlyList<Group> Groups =
    [
        // Stages 1-3, ghosts, spiders and frogs: a sunny forest.
        new("Forest", "Field/Ground", "Field/Lane", "Field/Tree", "Field/Rock",
            Color.FromHex("#70B0E8"), Color.FromHex("#CEE8F8"), Color.White),
        // Stages 4-6, bombers, bats and zombies: a misty swamp under a green-grey sky.
        new("Swamp", "Field/Swamp/Ground", "Field/Swamp/Lane", "Field/Swamp/Tall", "Field/Swamp/Low",
            Color.FromHex("#6E8C7A"), Color.FromHex("#C4D4B8"), new Color(0.86f, 0.94f, 0.84f)),
        // Stages 7-9, fire elementals, robots and baby dragons: a graveyard at dusk.
        new("Graveyard", "Field/Graveyard/Ground", "Field/Graveyard/Lane", "Field/Graveyard/Tall", "Field/Graveyard/Low",
            Color.FromHex("#3E3A66"), Color.FromHex("#B294B8"), new Color(0.82f, 0.8f, 0.96f)),
        // Stages 10-12, dragons, devils and orcs: a volcano under a red sky.
        new("Volcano", "Field/Volcano/Ground", "Field/Volcano/Lane", "Field/Volcano/Tall", "Field/Volcano/Low",
            Color.FromHex("#5A1E1A"), Color.FromHex("#E8925A"), new Color(1f, 0.84f, 0.72f)),
        // Stages 13-15, golems, bulls and the skeleton king: a castle's yard in cold light.
        new("Castle", "Field/Castle/Ground", "Field/Castle/Lane", "Field/Castle/Tall", "Field/Castle/Low",
            Color.FromHex("#5E7896"), Color.FromHex("#D6DEE6"), new Color(0.9f, 0.93f, 1f)),
    ];

    /// <summary>The group of a stage index (0 to 14).</summary>
    public static Group Of(int stageIndex) => Groups[Math.Clamp(stageIndex / StagesPerGroup, 0, Groups.Count - 1)];
}
