namespace Blastforge.Desktop.Tests.Saves;

/// <summary>
/// Tests that start many game processes one after another run alone, after the others: their kills
/// land at moments measured in wall time, and they leave the window tests the machine to themselves.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcesses
{
    public const string Name = "game processes";
}
