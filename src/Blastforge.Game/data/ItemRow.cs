namespace Blastforge.Game.Data;

/// <summary>One bomb level of the catalogue: its shop name and how it flies.</summary>
/// <param name="Type">Flight kind: 0 thrown in an arc, 1 dropped from above, 2 thrown and spinning.</param>
/// <param name="Angle">Launch angle of a thrown bomb, degrees.</param>
/// <param name="Speed">Arc-bending acceleration of a thrown bomb (units/s²), or fall rate of a dropped one.</param>
public readonly record struct ItemRow(int Level, string Name, int Type, int Angle, float Speed);
