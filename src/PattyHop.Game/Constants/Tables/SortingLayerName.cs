/*
 * Shares its simple name with a Constants.Generated class; importing both namespaces makes it
 * ambiguous.
 */
namespace PattyHop.Game.Constants.Tables;

/// <summary>Sorting layer names.</summary>
public static class SortingLayerName
{
    public const string DEFAULT = "Default";
}
