/*
 * Holds one compile-time string, separate from the same-named class in Constants.Tables.
 */
namespace PattyHop.Game.Constants.Generated;

/// <summary>Sorting layer names.</summary>
public static class SortingLayerName
{
    public const string DEFAULT = "Default";
}
