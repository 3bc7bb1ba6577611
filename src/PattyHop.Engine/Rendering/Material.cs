using System.Collections.Concurrent;

namespace PattyHop.Engine.Rendering;

/// <summary>
/// How a mesh looks: colour, shader name, float and vector properties by name, an optional
/// atlas image as texture, and a render queue (opaque below 2500 draws front to back first,
/// the rest back to front after it, with blending). Renderers share a material unless they
/// ask for their own copy.
/// </summary>
public sealed class Material
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";
    public const string TransparentShader = "Transparent";
    public const string LiquidShader = "Liquid";

    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    /// <summary>Queues from here up draw after the opaque ones, sorted back to front and blended.</summary>
    public const int FirstTransparentQueue = 2500;

    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static int nextId;
    private static readonly int ColorId = PropertyToID("_Color");
    private static readonly int MainTexId = PropertyToID("_MainTex");
    private static readonly int PlaneNormalId = PropertyToID("_PlaneNormal");
    private static readonly int PlanePointId = PropertyToID("_PlanePoint");

    private readonly Dictionary<int, float> floats = [];
    private readonly Dictionary<int, Vector4> vectors = [];
    private Color color;
    private string shader;
    private int? renderQueue;
    private string? mainTexture;

    public Material(string name, Color color, string shader = LitShader)
    {
        Name = name;
        this.color = color;
        this.shader = shader;
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change, so a host can skip re-reading an unchanged material.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => color;
        set { color = value; Version++; }
    }

    /// <summary>One of the shader names above; an unknown name draws as <see cref="LitShader"/>.</summary>
    public string Shader
    {
        get => shader;
        set { shader = value; Version++; }
    }

    /// <summary>Draw order; unless set, 3000 for the transparent and liquid shaders and 2000 for the rest.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? (shader is TransparentShader or LiquidShader ? TransparentQueue : GeometryQueue);
        set { renderQueue = value; Version++; }
    }

    /// <summary>Name of a sprite atlas image drawn as this material's texture, or null.</summary>
    public string? MainTexture
    {
        get => mainTexture;
        set { mainTexture = value; Version++; }
    }

    public bool IsTransparent => RenderQueue >= FirstTransparentQueue;

    /// <summary>A process-wide number for a property name, so hot paths skip the string lookup.</summary>
    public static int PropertyToID(string name) =>
        Ids.GetOrAdd(name, static _ => Interlocked.Increment(ref nextId));

    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);

    public void SetFloat(int id, float value)
    {
        floats[id] = value;
        Version++;
    }

    public float GetFloat(string name) => GetFloat(PropertyToID(name));

    public float GetFloat(int id) => floats.TryGetValue(id, out var v) ? v : 0f;

    public void SetVector(string name, Vector4 value) => SetVector(PropertyToID(name), value);

    public void SetVector(int id, Vector4 value)
    {
        vectors[id] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => GetVector(PropertyToID(name));

    public Vector4 GetVector(int id) => vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;

    /// <summary>"_Color" is the main colour; other names are kept as vectors.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == "_Color")
        {
            Color = value;
            return;
        }
        SetVector(name, new Vector4(value.R, value.G, value.B, value.A));
    }

    public Color GetColor(string name)
    {
        if (name == "_Color")
        {
            return Color;
        }
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>True for a property set on this material or one its shader reads.</summary>
    public bool HasProperty(string name) => HasProperty(PropertyToID(name));

    public bool HasProperty(int id) =>
        floats.ContainsKey(id) || vectors.ContainsKey(id) || ShaderReads(shader, id);

    public bool TryGetFloat(int id, out float value) => floats.TryGetValue(id, out value);

    public bool TryGetVector(int id, out Vector4 value) => vectors.TryGetValue(id, out value);

    /// <summary>An independent copy with the same colour, shader, queue, texture and properties.</summary>
    public Material Copy()
    {
        var copy = new Material(Name + " (Instance)", color, shader) { renderQueue = renderQueue, mainTexture = mainTexture };
        foreach (var (k, v) in floats)
        {
            copy.floats[k] = v;
        }
        foreach (var (k, v) in vectors)
        {
            copy.vectors[k] = v;
        }
        return copy;
    }

    public override string ToString() => $"{Name} ({shader})";

    private static bool ShaderReads(string shader, int id) =>
        id == ColorId || id == MainTexId || (shader == LiquidShader && (id == PlaneNormalId || id == PlanePointId));
}
