using System.Reflection;

namespace Blastforge.Desktop.Tests;

/// <summary>
/// The shipped code's shared tables cannot be written by whoever reads them: no public static field
/// of the engine, the game or the host is an array (their contents anyone could change) or is
/// left writable.
/// </summary>
public class ReadOnlyTablesTests
{
    public static TheoryData<string> Assemblies() =>
        new(typeof(Blastforge.Engine.Scene.World).Assembly.GetName().Name!,
            typeof(Blastforge.Game.MainLayout).Assembly.GetName().Name!,
            typeof(Blastforge.Desktop.HostOptions).Assembly.GetName().Name!);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_public_static_field_is_an_array_or_writable(string assembly)
    {
        var found = Assembly.Load(assembly).GetTypes()
            .Where(t => t.IsVisible)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && (f.FieldType.IsArray || !f.IsInitOnly))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();
        Assert.True(found.Count == 0, "shared tables anyone can write: " + string.Join(", ", found));
    }
}
