using PattyHop.Engine;

namespace PattyHop.Game.Util;

public static class VectorCalculator
{
    /// <summary>The angle in degrees (-180 to 180) of the direction from <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static float GetAim(Vector2 p1, Vector2 p2) => MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X) * Mathf.Rad2Deg;

    /// <summary>The unit direction from <paramref name="start"/> to <paramref name="goal"/>; the two must differ.</summary>
    public static Vector3 GetDirection(Vector3 start, Vector3 goal)
    {
        var d = goal - start;
        return d / d.Length();
    }
}
