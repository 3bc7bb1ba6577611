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

    /// <summary>
    /// Paints those of <paramref name="names"/> still waiting, side by side on worker threads, so a
    /// host can have them ready before their first draw (while its window opens). Painters paint
    /// their own canvases and share nothing; nothing else may use the atlas during the call.
    /// </summary>
    public void Prepaint(IEnumerable<string> names)
    {
        var jobs = new List<(string Name, Func<SpriteImage> Paint)>();
        foreach (var name in names)
        {
            if (painters.Remove(name, out var paint))
            {
                jobs.Add((name, paint));
            }
        }
        // One task each, so that every sprite starts at once and the slowest alone sets the time.
        var done = new SpriteImage?[jobs.Count];
        var tasks = new Task[jobs.Count];
        for (var i = 0; i < jobs.Count; i++)
        {
            var index = i;
            tasks[i] = Task.Run(() =>
            {
                try
                {
                    done[index] = jobs[index].Paint();
                }
                catch (Exception)
                {
                    // Left for the first draw, which paints it again and reports what went wrong there.
                }
            });
        }
        Task.WaitAll(tasks);
        for (var i = 0; i < jobs.Count; i++)
        {
            if (done[i] is { } image)
            {
                images[jobs[i].Name] = image;
            }
            else
            {
                painters[jobs[i].Name] = jobs[i].Paint;
            }
        }
    }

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
