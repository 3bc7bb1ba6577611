namespace PattyHop.Engine;

/// <summary>
/// The correspondence between an original hierarchy and its copy, used to point copied
/// references at the copies; references that lead outside the hierarchy stay as they are.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/>, or the original itself when it was not copied.</summary>
    public object? Map(object? original) =>
        original is not null && map.TryGetValue(original, out var copy) ? copy : original;

    public T? Map<T>(T? original) where T : class => (T?)Map((object?)original);
}
