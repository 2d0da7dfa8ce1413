using System.Reflection;

namespace Blastforge.Desktop.Tests.Layers;

/// <summary>
/// What each layer of the desktop game may lean on: the game and the engine reach no window,
/// network, database or server code, and nothing the desktop game loads is the PostgreSQL driver
/// that only the leaderboard service needs.
/// </summary>
public class LayerReferenceTests
{
    public static TheoryData<string, string> Forbidden => new()
    {
        { "Blastforge.Engine", "Raylib-cs" },
        { "Blastforge.Engine", "System.Net.Http" },
        { "Blastforge.Engine", "Blastforge.Leaderboard.Store" },
        { "Blastforge.Game", "Raylib-cs" },
        { "Blastforge.Game", "System.Net.Http" },
        { "Blastforge.Game", "Blastforge.Leaderboard.Store" },
        { "Blastforge.Game", "Microsoft.Data.Sqlite" },
        { "Blastforge.Leaderboard.Client", "Raylib-cs" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_layer_does_not_reference_what_lies_outside_it(string layer, string forbidden)
    {
        var references = Assembly.Load(layer).GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.DoesNotContain(forbidden, references);
    }

    /// <summary>The forbidden names are the real ones: each is referenced where it belongs.</summary>
    public static TheoryData<string, string> Expected => new()
    {
        { "Blastforge", "Raylib-cs" },
        { "Blastforge.Leaderboard.Client", "System.Net.Http" },
        { "Blastforge.Leaderboard.Client", "Blastforge.Leaderboard.Store" },
        { "Blastforge.Leaderboard.Store", "Microsoft.Data.Sqlite" },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void The_layer_that_owns_it_references_it(string layer, string expected)
    {
        var references = Assembly.Load(layer).GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.Contains(expected, references);
    }

    [Fact]
    public void Nothing_the_desktop_game_loads_is_a_PostgreSQL_driver()
    {
        var closure = ClosureOf(typeof(Program).Assembly);
        // The walk reaches the embedded board's store, so it is not looking at too little.
        Assert.Contains("Blastforge.Leaderboard.Store", closure);
        Assert.Contains("Microsoft.Data.Sqlite", closure);
        Assert.DoesNotContain(closure, name => name.StartsWith("Npgsql", StringComparison.OrdinalIgnoreCase));
        var shipped = Directory.GetFiles(Path.GetDirectoryName(typeof(Program).Assembly.Location)!, "Npgsql*.dll");
        Assert.Empty(shipped);
    }

    /// <summary>Every assembly of our own and of packages that <paramref name="root"/> needs, by name.</summary>
    private static HashSet<string> ClosureOf(Assembly root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { root.GetName().Name! };
        var todo = new Stack<Assembly>([root]);
        while (todo.Count > 0)
            foreach (var reference in todo.Pop().GetReferencedAssemblies())
            {
                if (reference.Name is not { } name || !seen.Add(name) || IsFramework(name)) continue;
                try { todo.Push(Assembly.Load(reference)); }
                catch (FileNotFoundException) { }
            }
        return seen;
    }

    private static bool IsFramework(string name) =>
        name is "mscorlib" or "netstandard" || name.StartsWith("System", StringComparison.Ordinal)
        || name.StartsWith("Microsoft.Win32", StringComparison.Ordinal) || name.StartsWith("Microsoft.CSharp", StringComparison.Ordinal)
        || name.StartsWith("Microsoft.VisualBasic", StringComparison.Ordinal);
}
