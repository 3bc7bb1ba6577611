namespace PattyHop.Engine.UI;

/// <summary>The named images widgets draw; the host uploads each once, when first drawn.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, SpriteImage> images = new(StringComparer.Ordinal);

    // Kept by whichever finishes first: a draw on the window thread or a background painter. A
    // failed paint is not kept, so the first draw tries again and reports the failure there.
    private readonly Dictionary<string, Lazy<SpriteImage>> painters = new(StringComparer.Ordinal);

#pragma warning disable RS0030 // a listing for tools and tests, never read per frame
    public IEnumerable<string> Names => images.Keys.Concat(painters.Keys).Distinct();
#pragma warning restore RS0030

    public void Register(SpriteImage image)
    {
        images[image.Name] = image;
        painters.Remove(image.Name);
    }

    /// <summary>Registers an image painted on first use, which keeps start-up fast.</summary>
    public void Register(string name, Func<SpriteImage> paint)
    {
        images.Remove(name);
        painters[name] = new Lazy<SpriteImage>(paint, LazyThreadSafetyMode.PublicationOnly);
    }

    public bool Contains(string name) => images.ContainsKey(name) || painters.ContainsKey(name);

    /// <summary>
    /// Paints those of <paramref name="names"/> still waiting, on the calling thread and up to
    /// <paramref name="helpers"/> low-priority background threads beside it, so a host can have
    /// them ready before their first draw (while its window opens, which wants a core of its
    /// own). Painters paint their own canvases and share nothing.
    /// </summary>
    public void Prepaint(IEnumerable<string> names, int helpers = 2)
    {
        var jobs = new List<Lazy<SpriteImage>>();
        foreach (var name in names)
        {
            if (painters.TryGetValue(name, out var lazy))
            {
                jobs.Add(lazy);
            }
        }
        var next = -1;
        void PaintQueued()
        {
            for (var i = Interlocked.Increment(ref next); i < jobs.Count; i = Interlocked.Increment(ref next))
            {
                TryPaint(jobs[i]);
            }
        }
        var threads = new Thread[Math.Clamp(jobs.Count - 1, 0, helpers)];
        for (var i = 0; i < threads.Length; i++)
        {
            threads[i] = BackgroundThread.Start("sprite painter", PaintQueued);
        }
        PaintQueued();
        foreach (var t in threads)
        {
            t.Join();
        }
    }

    /// <summary>
    /// Paints every sprite still waiting on one low-priority background thread, so that no screen
    /// opened later (the result screen, a shop) stalls a frame to paint its sprites on first draw.
    /// A sprite drawn before its turn is painted by the draw as before. Call from the thread that
    /// owns the atlas.
    /// </summary>
    public Thread PaintRestInBackground()
    {
#pragma warning disable RS0030 // a one-off snapshot for the background painter
        var pending = painters.Values.ToArray();
#pragma warning restore RS0030
        return BackgroundThread.Start("sprite painter", () =>
        {
            foreach (var lazy in pending)
            {
                TryPaint(lazy);
            }
        });
    }

    public bool TryGet(string name, out SpriteImage image)
    {
        if (images.TryGetValue(name, out image!))
        {
            return true;
        }
        if (painters.Remove(name, out var lazy))
        {
            image = lazy.Value;
            images[name] = image;
            return true;
        }
        return false;
    }

    private static void TryPaint(Lazy<SpriteImage> lazy)
    {
        try
        {
            _ = lazy.Value;
        }
        catch (Exception)
        {
            // Not kept by the lazy value: the first draw paints again and reports what went wrong.
        }
    }
}
