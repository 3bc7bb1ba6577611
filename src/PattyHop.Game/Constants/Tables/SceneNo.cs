namespace PattyHop.Game.Constants.Tables;

/// <summary>Build indices of the scenes in <see cref="SceneName"/>.</summary>
public static class SceneNo
{
    public const int GAME = 0;
    public const int TT_CITIZENS_SAMPLE_SCENE = 1;
    public const int DEMOMAPS = 2;
    public const int SAMPLE_SCENE = 3;
    public const int TITLE = 4;
}
