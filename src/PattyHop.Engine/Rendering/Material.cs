namespace PattyHop.Engine.Rendering;

/// <summary>How a mesh looks: colour, shader name, float and vector properties, render queue.</summary>
public sealed class Material
{
    public Material(string name, Color color, string shader = "Lit")
    {
        Name = name;
        Color = color;
        Shader = shader;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public string Shader { get; set; }

    public int RenderQueue { get; set; } = 2000;

    public Material Copy() => new(Name + " (Instance)", Color, Shader) { RenderQueue = RenderQueue };
}
