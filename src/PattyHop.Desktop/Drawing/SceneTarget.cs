using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// An offscreen colour and depth buffer that the 3D scene is drawn into at a fraction of the
/// window's size, then stretched over the window with bilinear filtering. Under software GL the
/// fill (and the clear) is most of a large window's 3D cost, so fewer pixels cost less; what is
/// drawn afterwards (widgets, text) keeps the window's resolution. The buffer is made on first
/// use and again only when its size changes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D target;
    private bool loaded;
    private (int, int) refused;

    /// <summary>The buffer's size in pixels (zero before the first <see cref="Begin"/>).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The buffer size for a window at a scale: rounded to the nearest pixel, at least one.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    /// <summary>
    /// Directs drawing into the buffer, sized for the window at <paramref name="scale"/>; false
    /// (drawing stays on the window) when the driver would not make one.
    /// </summary>
    public bool Begin(int windowWidth, int windowHeight, float scale)
    {
        var (w, h) = SizeFor(windowWidth, windowHeight, scale);
        if (!loaded || w != Width || h != Height)
        {
            if (refused == (w, h))
            {
                return false;
            }
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(target))
            {
                // Not asked again for this size: a failed allocation is slow and would be every frame.
                Raylib.UnloadRenderTexture(target);
                refused = (w, h);
                return false;
            }
            loaded = true;
            Width = w;
            Height = h;
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>
    /// Back to the window, the buffer stretched over all of it, and the window's depth cleared for
    /// what comes next (the widget layer's models expect a depth buffer cleared each frame).
    /// </summary>
    public void EndOnto(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        if (FramebufferCalls.Available)
        {
            // Every colour pixel is replaced, so only depth needs a clear: at 4K under software GL
            // a clear of both costs about as much as the blit.
            FramebufferCalls.BlitToWindow(target.Id, Width, Height, windowWidth, windowHeight);
            // A depth clear is masked like a depth write.
            Rlgl.EnableDepthMask();
            FramebufferCalls.ClearDepth();
            return;
        }
        Raylib.ClearBackground(Color.Black);
        // Without blending the rasteriser never reads the window back.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: a negative source height turns it upright.
        Raylib.DrawTexturePro(
            target.Texture,
            new Rectangle(0f, 0f, Width, -Height),
            new Rectangle(0f, 0f, windowWidth, windowHeight),
            Vector2.Zero,
            0f,
            Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(target);
            loaded = false;
            Width = 0;
            Height = 0;
        }
    }
}
