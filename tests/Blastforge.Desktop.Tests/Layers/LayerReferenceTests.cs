using System.Reflection;

namespace Blastforge.Desktop.Tests.Layers;

/// <summary>
/// What each layer of the desktop game may lean on: the game and the engine reach no window,
/// network, database or server code, and nothing the desktop game loads is the PostgreSQL driver
/// that only the leaderboard service needs.
/// </summary>
public class LayerReferenceTests
{
    /// <summary>
    /// What a layer references (true) or must not (false); the references that belong make sure the
    /// forbidden names are the real ones.
    /// </summary>
    public static TheoryData<string, string, bool> References => new()
    {
        { "Blastforge.Engine", "Raylib-cs", false },
        { "Blastforge.Engine", "System.Net.Http", false },
        { "Blastforge.Engine", "Blastforge.Leaderboard.Store", false },
        { "Blastforge.Game", "Raylib-cs", false },
        { "Blastforge.Game", "System.Net.Http", false },
        { "Blastforge.Game", "Blastforge.Leaderboard.Store", false },
        { "Blastforge.Game", "Microsoft.Data.Sqlite", false },
        { "Blastforge.Leaderboard.Client", "Raylib-cs", false },
        { "Blastforge", "Raylib-cs", true },
        { "Blastforge.Leaderboard.Client", "System.Net.Http", true },
        { "Blastforge.Leaderboard.Client", "Blastforge.Leaderboard.Store", true },
        { "Blastforge.Leaderboard.Store", "Microsoft.Data.Sqlite", true },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void A_layer_references_what_belongs_to_it_and_nothing_outside_it(string layer, string reference, bool belongs)
    {
        var references = Assembly.Load(layer).GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.Equal(belongs, references.Contains(reference));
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
