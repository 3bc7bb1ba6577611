using PattyHop.Desktop.Text;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.UI;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// Work the first frame would otherwise do on the window thread, done right after boot on the
/// booting thread: the sprites of the first scene's widgets and materials are painted (side by
/// side, on a few low-priority threads) and the glyphs of its texts rasterised. What the first frame's own updates add later is
/// still painted or baked on first sight, so this only ever saves time.
/// </summary>
internal static class FirstFramePreparation
{
    public static EngineContext Prepare(EngineContext ctx, FontAtlas font)
    {
        using var trace = StartupTrace.Begin("first frame preparation");
        try
        {
            var sprites = new HashSet<string>(StringComparer.Ordinal);
            var texts = new List<string>();
            ctx.Ui.BuildDrawList();
            foreach (ref readonly var c in ctx.Ui.DrawCommands)
            {
                if (c.Kind == UiDrawKind.Sprite && c.SpriteName is not null)
                {
                    sprites.Add(c.SpriteName);
                }
                else if (c.Kind == UiDrawKind.Text && c.Runs is not null)
                {
                    foreach (var run in c.Runs)
                    {
                        if (!string.IsNullOrEmpty(run.Text))
                        {
                            texts.Add(run.Text);
                        }
                    }
                }
            }
            var renderers = ctx.Rendering.Renderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                for (var m = 0; m < renderers[i].MaterialCount; m++)
                {
                    if (renderers[i].GetSharedMaterial(m)?.MainTexture is { } texture)
                    {
                        sprites.Add(texture);
                    }
                }
            }
            var meshTexts = ctx.Rendering.Texts;
            for (var i = 0; i < meshTexts.Count; i++)
            {
                if (!string.IsNullOrEmpty(meshTexts[i].Text))
                {
                    texts.Add(meshTexts[i].Text);
                }
            }
            // The window's first frame waits for this, so it keeps the normal priority.
            var baking = BackgroundThread.Run("glyph baker", () =>
            {
                font.Prebake(texts);
                return true;
            }, lowPriority: false);
            try
            {
                ctx.Ui.Atlas.Prepaint(sprites);
            }
            finally
            {
                // The window thread may use the font only once this is over.
                baking.Wait();
            }
            // What start-up leaves behind (the painters' canvases, the sound synthesis' scratch,
            // the scene build) goes now, while the window thread is still in native code, and the
            // memory goes back to the system: else the title sits on it until gen 2 is next collected.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        catch (Exception e)
        {
            // Only time is at stake: the first frame paints and bakes whatever is missing.
            Log.Warning($"Preparing the first frame ahead failed ({e.Message}); it is done as it is drawn.");
        }
        return ctx;
    }
}
