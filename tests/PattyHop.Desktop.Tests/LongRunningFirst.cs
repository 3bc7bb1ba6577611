using Xunit.Abstractions;

namespace PattyHop.Desktop.Tests;

/// <summary>Starts the collections of <see cref="LongRunningAttribute"/> classes first, the rest after them by name.</summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    // How xunit names the collection it makes for each test class.
    private const string PerClassPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = testCollections.ToList();
        return all.OrderByDescending(IsLongRunning).ThenBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
    }

    private static bool IsLongRunning(ITestCollection collection)
    {
        var name = collection.DisplayName;
        if (!name.StartsWith(PerClassPrefix, StringComparison.Ordinal))
        {
            return false;
        }
        var type = typeof(LongRunningFirst).Assembly.GetType(name[PerClassPrefix.Length..].Split(' ')[0]);
        return type is not null && type.IsDefined(typeof(LongRunningAttribute), inherit: false);
    }
}
