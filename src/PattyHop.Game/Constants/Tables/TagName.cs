/*
 * Holds tag strings for marking scene objects; BurgerTemplates puts two of them on the trigger
 * volumes of each burger layer.
 */
namespace PattyHop.Game.Constants.Tables;

/// <summary>The tags of scene objects.</summary>
public static class TagName
{
    public const string EDITOR_ONLY = "EditorOnly";
    public const string ENEMY = "Enemy";
    public const string FINISH = "Finish";
    public const string FLOOR = "Floor";
    public const string GAME_CONTROLLER = "GameController";
    public const string GIMICK = "Gimick";
    public const string MAIN_CAMERA = "MainCamera";
    public const string PLAYER = "Player";
    public const string RESPAWN = "Respawn";
    /// <summary>
    /// Goes on both rim volumes, which the layer also keeps in its TriggerList.
    /// </summary>
    public const string TRIGGER_LOSE = "TriggerLose";
    /// <summary>
    /// Goes on the landing volume, left out of TriggerList.
    /// </summary>
    public const string TRIGGER_WIN = "TriggerWin";
    public const string UICAMERA = "UICamera";
    public const string UNTAGGED = "Untagged";
}
