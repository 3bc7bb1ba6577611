/*
 * Turns two command lists, widgets and immediate-mode GUI, into raylib calls and repeats its own
 * draws and clips to an optional recorder. DrawWidgets notes its text and refreshes the glyph
 * atlas, then runs DrawCommands inside a 2D camera, once for the whole list or once per cached
 * region. SetClip and ApplyScissor keep the GL scissor in step with the list through the shared
 * clip and region fields. DrawGui uses neither camera nor clips. A scissor change must flush
 * raylib's batch first, because queued quads take the scissor in force when they are flushed.
 */
using PattyHop.Desktop.Text;
using PattyHop.Engine.UI;
using Raylib_cs;
using Color = PattyHop.Engine.Color;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// Draws the widget layer's draw list in its 640 by 1136 reference space, scaled and
/// letterboxed into the window by a 2D camera, and then the immediate-mode GUI commands in
/// window pixels. Sprites come from the atlas as textures uploaded once; clips become
/// scissor rectangles; models go through the widget 3D pass in their place in the list.
/// </summary>
internal sealed class UiDrawer(TextureCache textures, TextPainter text, WidgetModelPass models)
{
    /// <summary>
    /// Clip of the last command drawn, as x, y, width and height in reference units; kept so that
    /// an unchanged clip costs no flush.
    /// </summary>
    private Vector4? currentClip;
    /// <summary>
    /// The current clip in window pixels with y counted from the bottom. Null means unclipped,
    /// while a zero-sized rectangle hides everything.
    /// </summary>
    private ScreenRect? clipRect;
    /// <summary>
    /// Set only while drawing over a cached picture. It reaches GL unflipped, so its y must already
    /// count from the bottom of the window.
    /// </summary>
    private ScreenRect? region;
    private bool scissorOn;

    /// <summary>Told every widget and GUI draw; null when nothing records (text and models report through their own drawers).</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>
    /// Draws the draw list built for this frame; over a cached picture (<paramref name="cache"/>
    /// active) only inside its rectangles, each widget that reaches one drawn there in its order.
    /// </summary>
    public void DrawWidgets(UiSystem ui, Vector2 shake, int screenHeight, InterfaceCache? cache = null)
    {
        var commands = ui.DrawCommands;
        if (commands.IsEmpty)
        {
            return;
        }
        // Every character is known before the first is drawn, so the atlas rebuilds at most once.
        foreach (ref readonly var c in commands)
        {
            if (c.Kind == UiDrawKind.Text && c.Runs is not null)
            {
                text.Note(c.Runs);
            }
        }
        text.Atlas.Refresh();

        var scale = ui.Scale;
        // Shake moves the drawing but stays out of the width below: with Offset.X 100 and scale 1
        // the width is 200 + 640 = 840, shaking or not.
        var offset = ui.Offset + shake;
        // The window's width as the widget layer sees it: the reference screen plus its bars.
        var windowWidth = (int)MathF.Round(ui.Offset.X * 2f + UiSystem.ReferenceWidth * scale);
        models.BeginFrame();
        var camera = new Camera2D(offset, Vector2.Zero, 0f, scale);
        Raylib.BeginMode2D(camera);
        Recorder?.Begin2D(camera);
        if (cache is { Active: true })
        {
            foreach (var region in cache.Regions)
            {
                this.region = region;
                DrawCommands(ui, commands, scale, offset, windowWidth, screenHeight, cache);
            }
            // ApplyScissor reads this field, so a region left behind would confine the next
            // uncached frame to it.
            region = null;
        }
        else
        {
            DrawCommands(ui, commands, scale, offset, windowWidth, screenHeight, null);
        }
        Raylib.EndMode2D();
        Recorder?.End2D();
    }

    private void DrawCommands(UiSystem ui, ReadOnlySpan<UiDrawCommand> commands, float scale, Vector2 offset, int windowWidth, int screenHeight, InterfaceCache? cache)
    {
        // The closing SetClip of the previous pass left clipRect null, so the first ApplyScissor
        // sets the region alone, or nothing without one.
        currentClip = null;
        scissorOn = false;
        ApplyScissor(screenHeight);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            // Commands are looked up by their index in the full list, so the cache must number
            // them the same way. The region is never null here, as a cache is passed only from the
            // region loop.
            if (cache is not null && !cache.Reaches(i, region!.Value))
            {
                continue;
            }
            // Neighbouring models share a run. It has to end before another kind draws, and before
            // the clip changes for it, to keep the list's order.
            if (c.Kind != UiDrawKind.Model)
            {
                models.EndRun();
            }
            SetClip(c.Clip, scale, offset, screenHeight);
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    DrawRect(c.Center, c.Size, c.RotationDegrees, c.Color);
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(ui.Atlas, in c);
                    break;
                // Text without runs matches no case and draws nothing, which is why DrawText can
                // use Runs unchecked.
                case UiDrawKind.Text when c.Runs is not null:
                    DrawText(in c);
                    break;
                case UiDrawKind.Model:
                    models.Draw(in c, ui.Atlas, offset, scale, windowWidth, screenHeight);
                    break;
            }
        }
        models.EndRun();
        SetClip(null, scale, offset, screenHeight);
        // Dropping the clip falls back to the region's scissor, so with a region the test is still
        // on here. It goes off after a flush, or later drawing would be cut too.
        if (scissorOn)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            scissorOn = false;
        }
    }

    /// <summary>
    /// Coordinates are window pixels, so this must run outside the 2D camera, which would scale and
    /// shift them again.
    /// </summary>
    public void DrawGui(ImmediateGui gui, Vector2 shake)
    {
        var commands = gui.CommandSpan;
        if (commands.IsEmpty)
        {
            return;
        }
        foreach (ref readonly var c in commands)
        {
            if (c.Text is not null)
            {
                text.Atlas.Note(c.Text);
            }
        }
        text.Atlas.Refresh();
        foreach (ref readonly var c in commands)
        {
            var rect = c.Rect;
            var center = rect.Center + shake;
            if (c.Kind == GuiCommandKind.Box && c.Background.A > 0f)
            {
                DrawRect(center, new Vector2(rect.Width, rect.Height), 0f, c.Background);
            }
            if (string.IsNullOrEmpty(c.Text))
            {
                continue;
            }
            var size = c.FontSize > 0f ? c.FontSize : 16f;
            var block = text.MeasureBlock(c.Text, size);
            // Alignment counts row by row through a three by three grid: 5 gives column 2 and row
            // 1, the right edge at middle height.
            var col = (int)c.Alignment % 3;
            var row = (int)c.Alignment / 3;
            const float pad = 4f;
            var x = col switch
            {
                0 => rect.X + pad,
                2 => rect.XMax - pad - block.X,
                _ => rect.X + (rect.Width - block.X) * 0.5f,
            };
            var y = row switch
            {
                0 => rect.Y + pad,
                2 => rect.YMax - pad - block.Y,
                _ => rect.Y + (rect.Height - block.Y) * 0.5f,
            };
            var align = col == 0 ? TextAlign.Left : col == 2 ? TextAlign.Right : TextAlign.Center;
            // Text is placed by its centre, hence the half block. With XMax 110 and a block 40
            // wide, right alignment gives x = 110 - 4 - 40 = 66 and a centre of 86, to which shake
            // is added once.
            text.Draw(c.Text, new Vector2(x + block.X * 0.5f, y + block.Y * 0.5f) + shake, block, size, align, c.TextColor, Color.Clear, TextEffect.None);
        }
    }

    private void SetClip(Vector4? clip, float scale, Vector2 offset, int screenHeight)
    {
        // Compared by value, and two nulls are equal, so runs of commands under one clip stay in
        // one batch.
        if (clip == currentClip)
        {
            return;
        }
        if (currentClip is not null)
        {
            Recorder?.EndScissor();
        }
        currentClip = clip;
        clipRect = null;
        if (clip is { } r)
        {
            var x = (int)MathF.Floor(r.X * scale + offset.X);
            var y = (int)MathF.Floor(r.Y * scale + offset.Y);
            var w = (int)MathF.Ceiling(r.Z * scale);
            var h = (int)MathF.Ceiling(r.W * scale);
            // A clip starting below the window is pulled up to its bottom edge, and negative sizes
            // become zero.
            y = Math.Min(y, screenHeight);
            w = Math.Max(0, w);
            h = Math.Max(0, h);
            // In GL's orientation, as raylib's scissor mode turns it.
            clipRect = new ScreenRect(x, screenHeight - (y + h), w, h);
            // The recorder gets y from the top, unlike clipRect: with a height of 800, y 100 and h
            // 50, clipRect starts at 800 - 150 = 650.
            Recorder?.Scissor(x, y, w, h);
        }
        ApplyScissor(screenHeight);
    }

    /// <summary>The scissor of the current clip and region (either may be absent), as one rectangle.</summary>
    private void ApplyScissor(int screenHeight)
    {
        ScreenRect? rect = (clipRect, region) switch
        {
            ({ } c, { } g) => Intersect(c, g),
            ({ } c, null) => c,
            (null, { } g) => g,
            _ => null,
        };
        // What is already queued belongs to the old scissor and must be drawn before it changes.
        Rlgl.DrawRenderBatchActive();
        if (rect is { } s)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(s.X, s.Y, s.Width, s.Height);
            scissorOn = true;
        }
        else if (scissorOn)
        {
            Rlgl.DisableScissorTest();
            scissorOn = false;
        }
    }

    /// <summary>
    /// Rectangles that do not meet give zero size, not a negative one: spans 0 to 10 and 20 to 30
    /// give x0 20, x1 10 and width 0, so nothing shows.
    /// </summary>
    private static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new ScreenRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawRect(Vector2 center, Vector2 size, float rotation, Color color)
    {
        if (color.A <= 0f)
        {
            return;
        }
        var rect = new Rectangle(center.X, center.Y, size.X, size.Y);
        var c = TextPainter.ToRl(color);
        // Raylib puts the origin point at the rectangle's position, so half the size as origin
        // centres it and makes it turn about its centre.
        Raylib.DrawRectanglePro(rect, size * 0.5f, rotation, c);
        Recorder?.Rect(rect, size * 0.5f, rotation, c);
    }

    private void DrawSprite(SpriteAtlas atlas, in UiDrawCommand c)
    {
        // The cheap tests come first, so an invisible sprite never causes a texture upload.
        if (c.SpriteName is null || c.Fill <= 0f || c.Color.A <= 0f || !textures.TryGet(atlas, c.SpriteName, out var tex, out var image) || image is null)
        {
            return;
        }
        var tint = TextPainter.ToRl(c.Color);
        var full = c.Size;
        var b = image.Border;
        // Nine-patch drawing needs a full fill; a partly filled sliced sprite goes on to the plain
        // stretched quad below.
        if (c.Sliced && b != Vector4.Zero && c.Fill >= 1f)
        {
            var info = new NPatchInfo
            {
                Source = new Rectangle(0f, 0f, image.Width, image.Height),
                Left = (int)b.X,
                Top = (int)b.Y,
                Right = (int)b.Z,
                Bottom = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            var box = new Rectangle(c.Center.X, c.Center.Y, full.X, full.Y);
            Raylib.DrawTextureNPatch(tex, info, box, full * 0.5f, c.RotationDegrees, tint);
            Recorder?.NPatch(tex, info, box, full * 0.5f, c.RotationDegrees, tint);
            return;
        }
        var src = new Rectangle(0f, 0f, image.Width, image.Height);
        var dst = new Rectangle(c.Center.X, c.Center.Y, full.X, full.Y);
        var origin = full * 0.5f;
        var fill = Math.Min(1f, c.Fill);
        if (fill < 1f)
        {
            if (c.FillVertical)
            {
                // Filled from the bottom: keep the lower part of image and rectangle.
                src.Y = image.Height * (1f - fill);
                src.Height = image.Height * fill;
                dst.Height = full.Y * fill;
                // The position stays at the full centre, so rotation keeps its pivot. With height
                // 80 and fill 0.25 the origin goes from 40 to -20, and the 20 high strip spans 20
                // to 40 below the centre, ending at the full bottom edge.
                origin.Y -= full.Y * (1f - fill);
            }
            else
            {
                // The origin is left alone, so the left edge stays put and the right side is cut
                // away.
                src.Width = image.Width * fill;
                dst.Width = full.X * fill;
            }
        }
        if (c.FlipX)
        {
            // A negative source size makes raylib mirror the image. Coming after the fill cut, it
            // mirrors the kept part without moving the rectangle.
            src.Width = -src.Width;
        }
        if (c.FlipY)
        {
            src.Height = -src.Height;
        }
        Raylib.DrawTexturePro(tex, src, dst, origin, c.RotationDegrees, tint);
        Recorder?.Quad(tex, src, dst, origin, c.RotationDegrees, tint);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (c.RotationDegrees == 0f)
        {
            text.Draw(c.Runs!, c.Center, c.Size, c.FontSize, c.Align, c.Color, c.Outline, c.Effect, c.MinFontSize);
            return;
        }
        Rlgl.PushMatrix();
        // Moving to the centre before rotating, then drawing at zero, turns the text about its own
        // centre.
        Rlgl.Translatef(c.Center.X, c.Center.Y, 0f);
        Rlgl.Rotatef(c.RotationDegrees, 0f, 0f, 1f);
        Recorder?.PushRotation(c.Center, c.RotationDegrees);
        text.Draw(c.Runs!, Vector2.Zero, c.Size, c.FontSize, c.Align, c.Color, c.Outline, c.Effect, c.MinFontSize);
        Rlgl.PopMatrix();
        // Pairs with PushRotation above, as PopMatrix does with PushMatrix; otherwise later
        // commands would inherit the rotation.
        Recorder?.PopTransform();
    }
}
