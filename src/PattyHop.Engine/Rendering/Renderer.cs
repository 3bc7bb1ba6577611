namespace PattyHop.Engine.Rendering;

/// <summary>Base of the things that draw a mesh with a material.</summary>
public abstract class Renderer : Component
{
    [Setting]
    private Material? sharedMaterial;

    [Setting]
    private bool ownsMaterial;

    /// <summary>The material shared with every other renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: reading it makes a private copy the first time.</summary>
    public Material? Material
    {
        get
        {
            if (!ownsMaterial && sharedMaterial is not null)
            {
                sharedMaterial = sharedMaterial.Copy();
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = value is not null;
        }
    }
}
