namespace PattyHop.Engine.Replays;

/// <summary>A way of looking at a replay: moves the camera just for the draw, and puts it back after, so the game never sees it.</summary>
public interface IReplayView
{
    void BeforeDraw();

    void AfterDraw();
}
