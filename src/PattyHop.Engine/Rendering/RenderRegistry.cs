namespace PattyHop.Engine.Rendering;

/// <summary>
/// What a desktop host draws, kept as lists so drawing never walks the scene tree. Components
/// join in OnEnable and leave in OnDisable; renderers, particle systems and texts leave by
/// swapping the last entry into their slot, so joining and leaving cost O(1) and allocate
/// nothing once the lists have grown.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<TextMesh3D> texts = [];

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<TextMesh3D> Texts => texts;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].SceneObject.Tag == Camera.MainCameraTag)
                {
                    return cameras[i];
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The light that lights the scene: the first enabled one, or null for the host's default.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
        }
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!lights.Contains(l))
        {
            lights.Add(l);
        }
    }

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(MeshRenderer r) => AddSlotted(renderers, r, ref r.registrySlot);

    internal void Remove(MeshRenderer r) => RemoveSlotted(renderers, ref r.registrySlot, static (x, s) => x.registrySlot = s);

    internal void Add(ParticleSystem p) => AddSlotted(particleSystems, p, ref p.registrySlot);

    internal void Remove(ParticleSystem p) => RemoveSlotted(particleSystems, ref p.registrySlot, static (x, s) => x.registrySlot = s);

    internal void Add(TextMesh3D t) => AddSlotted(texts, t, ref t.registrySlot);

    internal void Remove(TextMesh3D t) => RemoveSlotted(texts, ref t.registrySlot, static (x, s) => x.registrySlot = s);

    private static void AddSlotted<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0)
        {
            return;
        }
        slot = list.Count;
        list.Add(item);
    }

    private static void RemoveSlotted<T>(List<T> list, ref int slot, Action<T, int> setSlot)
    {
        if (slot < 0)
        {
            return;
        }
        var last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
        slot = -1;
    }
}
