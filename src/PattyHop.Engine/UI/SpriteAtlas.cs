namespace PattyHop.Engine.UI;

/// <summary>The named images widgets draw; the host uploads each once, when first drawn.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, SpriteImage> images = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SpriteImage>> painters = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => images.Keys.Concat(painters.Keys).Distinct();

    public void Register(SpriteImage image) => images[image.Name] = image;

    /// <summary>Registers an image painted on first use, which keeps start-up fast.</summary>
    public void Register(string name, Func<SpriteImage> paint) => painters[name] = paint;

    public bool Contains(string name) => images.ContainsKey(name) || painters.ContainsKey(name);

    public bool TryGet(string name, out SpriteImage image)
    {
        if (images.TryGetValue(name, out image!))
        {
            return true;
        }
        if (painters.Remove(name, out var paint))
        {
            image = paint();
            images[name] = image;
            return true;
        }
        return false;
    }
}
