using System.Reflection;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Blastforge.Desktop.Tests.Window.LongRunsFirst", "Blastforge.Desktop.Tests")]

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// A test class whose window runs take longest. Test classes start in turn as the runner's threads
/// come free and windows wait for a slot of the machine, so one of these started last would still
/// be running long after the rest had finished; they start before the others.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StartsFirstAttribute : Attribute;

/// <summary>Orders the test classes (one collection each) with the <see cref="StartsFirstAttribute"/> ones first, the rest as they come.</summary>
public sealed class LongRunsFirst : ITestCollectionOrderer
{
    private const string ClassCollection = "Test collection for ";

    private static readonly HashSet<string> First = typeof(LongRunsFirst).Assembly.GetTypes()
        .Where(t => t.GetCustomAttribute<StartsFirstAttribute>() != null)
        .Select(t => t.FullName!)
        .ToHashSet(StringComparer.Ordinal);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal)
            && First.Contains(c.DisplayName[ClassCollection.Length..]) ? 0 : 1);
}
