using System.Globalization;
using System.Numerics;

namespace Blastforge.Engine.Automation;

/// <summary>
/// Where a pointer command aims: the <see cref="Index"/>-th active object called <see cref="Name"/>
/// (1 for the first, in <see cref="TargetLocator"/> order), or a fixed point in virtual-screen
/// pixels with the origin at the TOP left, as read off a screenshot.
/// </summary>
public readonly record struct ScriptTarget(string? Name, int Index, Vector2 TopLeftPixels)
{
    public static ScriptTarget Object(string name, int index = 1) => new(name, index, default);
    public static ScriptTarget Point(float x, float y) => new(null, 0, new Vector2(x, y));

    public bool IsPoint => Name == null;

    public override string ToString() => IsPoint
        ? string.Create(CultureInfo.InvariantCulture, $"{TopLeftPixels.X},{TopLeftPixels.Y}")
        : Index == 1 ? Name! : $"{Name}#{Index}";
}
