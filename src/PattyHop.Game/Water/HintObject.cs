using PattyHop.Engine;
using PattyHop.Engine.Tweens;

namespace PattyHop.Game.Water;

/// <summary>A pointing hand that traces a looping path through waypoints, to show where and when to tap.</summary>
public sealed class HintObject : Component
{
    public const float PathDuration = 2.5f;
    public const int PathSubdivisions = 10;

    /// <summary>The hand that moves (scene reference).</summary>
    public SceneObject? handObject;

    /// <summary>Waypoints of the path, by their local positions, in order (scene references).</summary>
    public Transform[] PathList = [];

    protected override void Start()
    {
        if (handObject is null)
        {
            return;
        }
        var points = new List<Vector3>(PathList.Length);
        foreach (var t in PathList)
        {
            points.Add(t.LocalPosition);
        }
        var path = TweenPath.Begin(handObject, PathDuration, points, PathType.CatmullRom);
        path.Subdivisions = PathSubdivisions;
        // Each lap starts again from the first waypoint.
        path.Style = TweenStyle.Loop;
    }
}
