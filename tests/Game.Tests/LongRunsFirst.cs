using Xunit;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("LongRunsFirst", "Game.Tests")]

/// <summary>
/// A class that takes seconds in all (whole levels played, a slow server waited out, many buildings walked): its
/// collection starts first, so it does not end the run alone while the other threads stand idle.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsLongAttribute : Attribute;

/// <summary>Starts the collections of <see cref="RunsLongAttribute"/> classes first; the rest keep their order.</summary>
public sealed class LongRunsFirst : ITestCollectionOrderer
{
    // a class is a collection of its own, named after it
    static readonly HashSet<string> Long = [.. typeof(LongRunsFirst).Assembly.GetTypes()
        .Where(t => t.IsDefined(typeof(RunsLongAttribute), inherit: false))
        .Select(t => "Test collection for " + t.FullName)];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => Long.Contains(c.DisplayName) ? 0 : 1);
}
