namespace PattyHop.Engine.Rendering;

/// <summary>
/// Base of the things that draw a mesh with materials, one material per submesh.
/// <para>
/// <see cref="SharedMaterial"/> is the material other renderers may use too: changing it
/// changes all of them. Reading <see cref="Material"/> (or <see cref="Materials"/>) gives this
/// renderer a private copy the first time, and edits then touch only this renderer. A copy
/// made by instantiate shares the original's materials until it asks for its own.
/// </para>
/// </summary>
public abstract class Renderer : Component
{
    [Setting]
    private Material?[] sharedMaterials = [];

    // Which slots hold a copy this renderer made itself. Not a setting: an instantiated copy
    // shares those materials and makes its own copies when it asks.
    private bool[] owned = [];

    internal int registrySlot = -1;

    /// <summary>Draw order override; -1 takes each material's queue.</summary>
    public int RenderQueue = -1;

    /// <summary>The first material, shared with every other renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            EnsureSlots(1);
            sharedMaterials[0] = value;
            owned[0] = false;
        }
    }

    /// <summary>This renderer's own first material: reading it makes a private copy the first time.</summary>
    public Material? Material
    {
        get
        {
            if (sharedMaterials.Length == 0)
            {
                return null;
            }
            return Own(0);
        }
        set
        {
            EnsureSlots(1);
            sharedMaterials[0] = value;
            owned[0] = value is not null;
        }
    }

    /// <summary>Every material slot as shared references (a fresh array; assign one to change them).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = (Material?[])(value ?? []).Clone();
            owned = new bool[sharedMaterials.Length];
        }
    }

    /// <summary>Every slot as this renderer's own copies, made on first read.</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[sharedMaterials.Length];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = Own(i);
            }
            return result;
        }
        set
        {
            sharedMaterials = (Material?[])(value ?? []).Clone();
            owned = new bool[sharedMaterials.Length];
            Array.Fill(owned, true);
        }
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>The material drawn for one slot, without making a copy; hosts read this.</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)sharedMaterials.Length ? sharedMaterials[slot] : null;

    /// <summary>This renderer's own copy of one slot, made on first read; null for an empty or missing slot.</summary>
    public Material? GetMaterial(int slot) => (uint)slot < (uint)sharedMaterials.Length ? Own(slot) : null;

    /// <summary>The queue this renderer's slot draws in.</summary>
    public int QueueOf(int slot) => RenderQueue >= 0 ? RenderQueue : GetSharedMaterial(slot)?.RenderQueue ?? Material.GeometryQueue;

    private Material? Own(int slot)
    {
        EnsureSlots(sharedMaterials.Length);
        var m = sharedMaterials[slot];
        if (m is not null && !owned[slot])
        {
            m = m.Copy();
            sharedMaterials[slot] = m;
            owned[slot] = true;
        }
        return m;
    }

    private void EnsureSlots(int count)
    {
        if (sharedMaterials.Length < count)
        {
            Array.Resize(ref sharedMaterials, count);
        }
        if (owned.Length != sharedMaterials.Length)
        {
            Array.Resize(ref owned, sharedMaterials.Length);
        }
    }
}
