namespace PattyHop.Engine.Rendering;

/// <summary>One point of a lathe profile: distance from the axis, height, and the outward normal in that plane.</summary>
public readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal)
{
    public ProfilePoint(float radius, float y, float normalRadial, float normalY)
        : this(new Vector2(radius, y), Vector2.Normalize(new Vector2(normalRadial, normalY)))
    {
    }
}
