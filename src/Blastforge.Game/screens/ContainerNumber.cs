using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// Stage entries and shop rows sit two levels below a container named with two letters and a
/// two-digit number ("SE07", "SU28"): the stage or bomb level the control stands for.
/// </summary>
public static class ContainerNumber
{
    /// <summary>The number in the name of the object two levels above <paramref name="obj"/>; 0 when there is none.</summary>
    public static int Of(GameObject obj)
    {
        var grand = obj.Transform.Parent?.Parent;
        if (grand == null || grand.Name.Length < 4) return 0;
        return int.TryParse(grand.Name.AsSpan(2, 2), System.Globalization.NumberStyles.None, null, out var n) ? n : 0;
    }

    /// <summary>The container name for number <paramref name="n"/> under a two-letter <paramref name="prefix"/>.</summary>
    public static string Name(string prefix, int n) => prefix + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
