using Xunit.Abstractions;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// The order the test classes start in: <see cref="LongRunningAttribute"/> classes first, the
/// ordinary ones next, <see cref="TightTimeLimitsAttribute"/> classes last; by name within each.
/// </summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    // How xunit names the collection it makes for each test class.
    private const string PerClassPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal).ToList();

    private static int Rank(ITestCollection collection)
    {
        var name = collection.DisplayName;
        var type = name.StartsWith(PerClassPrefix, StringComparison.Ordinal)
            ? typeof(LongRunningFirst).Assembly.GetType(name[PerClassPrefix.Length..].Split(' ')[0])
            : null;
        if (type is null)
        {
            return 1;
        }
        if (type.IsDefined(typeof(LongRunningAttribute), inherit: false))
        {
            return 0;
        }
        return type.IsDefined(typeof(TightTimeLimitsAttribute), inherit: false) ? 2 : 1;
    }
}
