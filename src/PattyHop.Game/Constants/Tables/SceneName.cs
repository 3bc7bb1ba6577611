/*
 * Pairs by member name with the build indices in SceneNo, so an added or renamed scene needs both
 * tables.
 */
namespace PattyHop.Game.Constants.Tables;

/// <summary>Scene names. Only "Game" is ever loaded.</summary>
public static class SceneName
{
    public const string GAME = "Game";
    public const string TT_CITIZENS_SAMPLE_SCENE = "TT_Citizens_sample_scene";
    public const string DEMOMAPS = "demomaps";
    public const string SAMPLE_SCENE = "SampleScene";
    public const string TITLE = "Title";
}
