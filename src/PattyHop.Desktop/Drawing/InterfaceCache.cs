using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using Raylib_cs;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// A finished picture, 3D and widgets together, kept so that a frame in which little
/// changed is drawn only where it changed. Under software GL a frame costs its pixels, and the
/// title's interface covers the window while only its logo and play button move.
/// <para>
/// The picture is taken (a snapshot) at the end of a frame's widgets, with the widget draw list
/// and the static layer's build of that frame. A later frame compares its own draw list with
/// the snapshot's command by command: where a command differs (or came or went) both its old
/// and its new place are redrawn, and so are the places where the 3D could have moved then and
/// now (the static layer's moving rectangles). The frame copies the snapshot in, and inside those
/// few rectangles only copies the static layer's colour in and draws the moving 3D and every
/// widget that reaches there, in their order: the same operations on the same pixels as a full
/// draw, so the picture is the same.
/// </para>
/// <para>
/// The snapshot holds only while the static layer keeps the same build and the window its size,
/// no glyph atlas was rebuilt and no sprite uploaded since (what it shows of them could differ
/// now); frames with a single camera, no widget models, no shake and nothing recording. The 3D
/// texts drawn over the scene are compared like the widget commands. It is taken again, at most every <see cref="SnapshotGap"/> frames, when the frame
/// drew in full or when a difference has held still for a while.
/// </para>
/// <para>
/// Where the back buffer still holds the frame drawn last (a window presented by copying parts of
/// it, <see cref="Native.SubBufferPresent"/>), that frame is the picture: nothing is copied in and
/// no snapshot is taken, and the frame draws, and presents, only where it differs from the last one. What the immediate-mode GUI
/// drew over a frame is in no draw list, so a frame after it draws in full. Setting
/// <see cref="SwitchVariable"/> to 0 turns the cache off and to "snapshot" draws over snapshots
/// only, for comparing pictures.
/// </para>
/// </summary>
internal sealed class InterfaceCache : IDisposable
{
    public const string SwitchVariable = "PATTYHOP_INTERFACE_CACHE";

    /// <summary>Rectangles redrawn at most; more are merged.</summary>
    internal const int MaxRegions = 4;

    /// <summary>Above this share of the window the frame is drawn in full.</summary>
    internal const float MaxShare = 0.75f;

    /// <summary>Frames between two snapshots: each costs a copy of the whole window.</summary>
    internal const int SnapshotGap = 30;

    /// <summary>Frames a difference must hold still before a new snapshot takes it in.</summary>
    internal const int StillFrames = 12;

    // Rectangles this close are redrawn as one: a scissor pass per rectangle has its own cost.
    private const int MergeDistance = 16;

    // Widgets' edges: bilinear sprites and rounding reach a pixel or two past their rectangles.
    private const int Margin = 2;

    private readonly ScreenRect[] regions = new ScreenRect[MaxRegions + 1];
    private readonly Picture kept = new();
    private readonly Picture last = new();
    private readonly bool trustBackBuffer;
    private readonly Text.TextPainter? text;
    private ScreenRect[] currentBounds = new ScreenRect[64];
    private SceneTextDraw[] currentTexts = new SceneTextDraw[16];
    private int currentTextCount;
    private RenderTexture2D target;
    private UiDrawCommand[] previous = new UiDrawCommand[64];
    private int previousCount;
    private int[] changedAt = new int[64];
    private int frame;
    private int snapshotAt = int.MinValue / 2;
    private int regionCount;
    private bool stale;

    // This frame.
    private UiDrawCommand[] current = [];
    private int currentCount;
    private Snapshot now;
    private Picture? reference;
    private bool backBufferKept;
    private bool eligible;
    private bool canSnapshot;
    private int reused;
    private int snapshots;
    private int frames;

    /// <param name="trustBackBuffer">False to draw over snapshots only, whatever the back buffer holds (for comparing the two ways).</param>
    /// <param name="text">Lays text out for its bounds; without it text is bounded by its box, generously.</param>
    public InterfaceCache(bool enabled, bool trustBackBuffer = true, Text.TextPainter? text = null)
    {
        this.text = text;
        Enabled = enabled && FramebufferCalls.Available;
        this.trustBackBuffer = trustBackBuffer;
    }

    public static bool EnabledByEnvironment => Environment.GetEnvironmentVariable(SwitchVariable) != "0";

    /// <summary>The switch at "snapshot": the back buffer is never drawn over.</summary>
    public static bool BackBufferByEnvironment => Environment.GetEnvironmentVariable(SwitchVariable) != "snapshot";

    public bool Enabled { get; }

    /// <summary>Whether this frame draws only inside <see cref="Regions"/>, over the snapshot.</summary>
    public bool Active { get; private set; }

    /// <summary>Where this frame draws, in GL's orientation; empty unless <see cref="Active"/>.</summary>
    public ReadOnlySpan<ScreenRect> Regions => Active ? regions.AsSpan(0, regionCount) : default;

    /// <summary>Frames drawn over the snapshot, snapshots taken, and frames seen.</summary>
    public (int Reused, int Snapshots, int Frames) Counts => (reused, snapshots, frames);

    /// <summary>
    /// Starts a frame drawn at the window's resolution, after the widget draw list was built:
    /// notes what the snapshot's validity depends on. Draw with <see cref="Decide"/> next.
    /// </summary>
    /// <param name="backBufferHoldsLast">
    /// Whether the window's back buffer still holds the frame drawn last, which then serves as the
    /// picture to draw over (nothing to copy in, no snapshots taken).
    /// </param>
    public void BeginFrame(UiSystem ui, RenderRegistry reg, int width, int height, bool shaking, bool recording, int fontBuilds, int textureUploads, bool backBufferHoldsLast)
    {
        frame++;
        frames++;
        Active = false;
        canSnapshot = false;
        backBufferKept = trustBackBuffer && backBufferHoldsLast;
        reference = backBufferKept && last.Valid ? last : kept.Valid ? kept : null;
        var commands = ui.DrawCommands;
        eligible = Enabled && !shaking && !recording && reg.Cameras.Count == 1 && !AnyModel(commands);
        now = new Snapshot(0, width, height, fontBuilds, textureUploads, ui.Scale, ui.Offset, default);
        TrackChanges(commands);
        if (eligible)
        {
            if (currentBounds.Length < commands.Length)
            {
                currentBounds = new ScreenRect[Math.Max(commands.Length, currentBounds.Length * 2)];
            }
            for (var i = 0; i < commands.Length; i++)
            {
                currentBounds[i] = Bounds(in commands[i], now.Scale, now.Offset, width, height, text);
            }
        }
    }

    /// <summary>A frame that cannot use the snapshot (the 3D drawn below the window's resolution).</summary>
    public void SkipFrame()
    {
        frame++;
        frames++;
        Active = false;
        canSnapshot = false;
        eligible = false;
        last.Valid = false;
    }

    /// <summary>
    /// Told by the scene's first camera how its static layer draws this frame; true when the frame
    /// draws over the snapshot, inside <see cref="Regions"/> only.
    /// </summary>
    public bool Decide(StaticLayerUse use, int layerBuild, ScreenRect moving3D, ReadOnlySpan<SceneTextDraw> texts)
    {
        Active = false;
        if (!eligible || use == StaticLayerUse.None)
        {
            return false;
        }
        canSnapshot = true;
        now = now with { LayerBuild = layerBuild, Moving3D = moving3D };
        if (currentTexts.Length < texts.Length)
        {
            currentTexts = new SceneTextDraw[Math.Max(texts.Length, currentTexts.Length * 2)];
        }
        texts.CopyTo(currentTexts);
        currentTextCount = texts.Length;
        if (reference is not { } r || !now.SamePictureAs(r.Info))
        {
            return false;
        }
        regionCount = 0;
        stale = false;
        Add(moving3D);
        Add(r.Info.Moving3D);
        var commands = current.AsSpan(0, currentCount);
        var baseline = r.Commands;
        var baselineCount = r.Count;
        var common = Math.Min(currentCount, baselineCount);
        for (var i = 0; i < common; i++)
        {
            if (!Same(in commands[i], in baseline[i]))
            {
                Add(currentBounds[i]);
                Add(r.Bounds[i]);
                stale |= frame - changedAt[i] >= StillFrames;
            }
        }
        for (var i = common; i < currentCount; i++)
        {
            Add(currentBounds[i]);
        }
        for (var i = common; i < baselineCount; i++)
        {
            Add(r.Bounds[i]);
        }
        stale |= currentCount != baselineCount;
        var commonTexts = Math.Min(texts.Length, r.TextCount);
        for (var i = 0; i < commonTexts; i++)
        {
            if (!texts[i].Same(in r.Texts[i]))
            {
                Add(texts[i].Bounds);
                Add(r.Texts[i].Bounds);
                stale = true;
            }
        }
        for (var i = commonTexts; i < texts.Length; i++)
        {
            Add(texts[i].Bounds);
        }
        for (var i = commonTexts; i < r.TextCount; i++)
        {
            Add(r.Texts[i].Bounds);
        }
        stale |= texts.Length != r.TextCount;
        long area = 0;
        for (var i = 0; i < regionCount; i++)
        {
            area += regions[i].Area;
        }
        Active = area <= MaxShare * now.Width * now.Height;
        if (Active)
        {
            reused++;
        }
        return Active;
    }

    /// <summary>Copies the snapshot over the whole framebuffer being drawn (the scissor test must be off); nothing when the back buffer holds the picture.</summary>
    public void CopyIn()
    {
        if (reference == last)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        FramebufferCalls.CopyColorIn(target.Id, now.Width, now.Height);
    }

    /// <summary>After the frame's widgets: notes what the back buffer now holds, and takes a snapshot when one is due.</summary>
    public void EndWidgets()
    {
        last.Valid = canSnapshot;
        if (canSnapshot)
        {
            last.Keep(now, current, currentBounds, currentCount, currentTexts, currentTextCount);
        }
        if (!canSnapshot || backBufferKept || frame - snapshotAt < SnapshotGap || (Active && !stale))
        {
            return;
        }
        if (target.Id == 0 || target.Texture.Width != now.Width || target.Texture.Height != now.Height)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
            target = Raylib.LoadRenderTexture(now.Width, now.Height);
        }
        Rlgl.DrawRenderBatchActive();
        FramebufferCalls.CopyWindowTo(target.Id, now.Width, now.Height);
        kept.Keep(now, current, currentBounds, currentCount, currentTexts, currentTextCount);
        kept.Valid = true;
        snapshotAt = frame;
        snapshots++;
    }

    /// <summary>The back buffer was swapped away (a new window size): the next frame cannot draw over it.</summary>
    public void BackBufferLost() => last.Valid = false;

    /// <summary>After the immediate-mode GUI: what it drew is in the back buffer and in no draw list.</summary>
    public void AfterGui(bool drewAnything)
    {
        if (drewAnything)
        {
            last.Valid = false;
        }
    }

    /// <summary>Whether this frame's widget command number <paramref name="command"/> can reach into <paramref name="region"/>.</summary>
    public bool Reaches(int command, ScreenRect region) => currentBounds[command].Intersects(region);

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
        kept.Valid = false;
    }

    /// <summary>
    /// Window pixels (GL's orientation) that a widget command can touch, a little generous. Text is
    /// laid out as the painter lays it (its widest line, shrunk to its box, aligned in it) with room
    /// for glyphs that overhang their advance, outlines and shadows; without a painter it is
    /// bounded by its box, its line count and its font size.
    /// </summary>
    internal static ScreenRect Bounds(in UiDrawCommand c, float scale, Vector2 offset, int width, int height, Text.TextPainter? text = null)
    {
        var half = c.Size * 0.5f;
        var center = c.Center;
        if (c.Kind == UiDrawKind.Text && text is not null && c.Runs is not null && c.FontSize > 0f)
        {
            var (_, sizeScale) = TextExtent(c.Runs);
            var fontSize = c.FontSize;
            var block = text.MeasureBlock(c.Runs, fontSize);
            if (c.Size.X > 0f && block.X > c.Size.X)
            {
                fontSize *= c.Size.X / block.X;
                block = text.MeasureBlock(c.Runs, fontSize);
            }
            var shift = c.Align switch
            {
                TextAlign.Left => (block.X - c.Size.X) * 0.5f,
                TextAlign.Right => (c.Size.X - block.X) * 0.5f,
                _ => 0f,
            };
            // Offset along the text's own x axis, which turns with it.
            var (s, co) = MathF.SinCos(c.RotationDegrees * MathF.PI / 180f);
            center += new Vector2(co * shift, s * shift);
            // A glyph's quad reaches a tenth of the size past its advance box, its outline and
            // shadow less than another tenth; larger runs rise above the line.
            var reach = fontSize * sizeScale * 0.35f + 2f;
            half = new Vector2(block.X * 0.5f + reach, block.Y * 0.5f + fontSize * (sizeScale - 1f) + reach);
        }
        else if (c.Kind == UiDrawKind.Text)
        {
            var (lines, sizeScale) = TextExtent(c.Runs);
            var fontSize = c.FontSize * sizeScale;
            // Text wider than its box is shrunk to fit it; a box without width does not bound it.
            half.X = c.Size.X > 0f ? half.X : float.PositiveInfinity;
            half.Y = MathF.Max(half.Y, lines * fontSize * 0.6f);
            // Glyphs overhang their advance, and outlines and shadows reach further.
            half += new Vector2(fontSize * 0.5f + 4f);
        }
        if (c.RotationDegrees != 0f && float.IsFinite(half.X))
        {
            var (sin, cos) = MathF.SinCos(c.RotationDegrees * MathF.PI / 180f);
            half = new Vector2(MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y, MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);
        }
        var min = center - half;
        var max = center + half;
        if (c.Clip is { } clip)
        {
            min = Vector2.Max(min, new Vector2(clip.X, clip.Y));
            max = Vector2.Min(max, new Vector2(clip.X + clip.Z, clip.Y + clip.W));
        }
        if (!(min.X < max.X && min.Y < max.Y))
        {
            return default;
        }
        // Reference space has y down; the framebuffer's rows count from the bottom.
        var x0 = (int)MathF.Floor(Math.Clamp(min.X * scale + offset.X, -1f, width + 1f)) - Margin;
        var x1 = (int)MathF.Ceiling(Math.Clamp(max.X * scale + offset.X, -1f, width + 1f)) + Margin;
        var top = (int)MathF.Floor(Math.Clamp(min.Y * scale + offset.Y, -1f, height + 1f)) - Margin;
        var bottom = (int)MathF.Ceiling(Math.Clamp(max.Y * scale + offset.Y, -1f, height + 1f)) + Margin;
        x0 = Math.Max(0, x0);
        x1 = Math.Min(width, x1);
        var y0 = Math.Max(0, height - bottom);
        var y1 = Math.Min(height, height - top);
        return x1 <= x0 || y1 <= y0 ? default : new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether two commands draw the same thing (text runs are shared per text, so compared by reference).</summary>
    internal static bool Same(in UiDrawCommand a, in UiDrawCommand b) =>
        a.Kind == b.Kind && a.Center == b.Center && a.Size == b.Size && a.RotationDegrees == b.RotationDegrees
        && a.Color == b.Color && string.Equals(a.SpriteName, b.SpriteName, StringComparison.Ordinal) && a.Fill == b.Fill
        && a.FillVertical == b.FillVertical && ReferenceEquals(a.Runs, b.Runs) && a.FontSize == b.FontSize
        && a.Align == b.Align && a.Outline == b.Outline && a.Clip == b.Clip && a.Sliced == b.Sliced && a.FlipX == b.FlipX
        && a.FlipY == b.FlipY && a.Effect == b.Effect && ReferenceEquals(a.Model, b.Model);

    private static (int Lines, float SizeScale) TextExtent(TextRun[]? runs)
    {
        var lines = 1;
        var scale = 1f;
        if (runs is null)
        {
            return (lines, scale);
        }
        foreach (var r in runs)
        {
            scale = MathF.Max(scale, r.SizeScale);
            lines += r.Text is null ? 0 : r.Text.AsSpan().Count('\n');
        }
        return (lines, scale);
    }

    private static bool AnyModel(ReadOnlySpan<UiDrawCommand> commands)
    {
        foreach (ref readonly var c in commands)
        {
            if (c.Kind == UiDrawKind.Model)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Keeps this frame's commands, and for each place in the list the frame it last changed in.</summary>
    private void TrackChanges(ReadOnlySpan<UiDrawCommand> commands)
    {
        var n = commands.Length;
        if (current.Length < n)
        {
            current = new UiDrawCommand[Math.Max(n, current.Length * 2)];
        }
        commands.CopyTo(current);
        currentCount = n;
        if (changedAt.Length < n)
        {
            Array.Resize(ref changedAt, Math.Max(n, changedAt.Length * 2));
        }
        for (var i = 0; i < n; i++)
        {
            if (n != previousCount || !Same(in commands[i], in previous[i]))
            {
                changedAt[i] = frame;
            }
        }
        if (previous.Length < n)
        {
            previous = new UiDrawCommand[current.Length];
        }
        commands.CopyTo(previous);
        previousCount = n;
    }

    /// <summary>Adds a rectangle to redraw, merged with any it touches; past the limit the two closest are merged.</summary>
    private void Add(ScreenRect r)
    {
        if (r.IsEmpty)
        {
            return;
        }
        while (true)
        {
            var merged = false;
            for (var i = 0; i < regionCount; i++)
            {
                if (Near(regions[i], r))
                {
                    r = r.Union(regions[i]);
                    regions[i] = regions[--regionCount];
                    merged = true;
                    break;
                }
            }
            if (!merged)
            {
                break;
            }
        }
        regions[regionCount++] = r;
        if (regionCount <= MaxRegions)
        {
            return;
        }
        var (bi, bj, best) = (0, 1, long.MaxValue);
        for (var i = 0; i < regionCount; i++)
        {
            for (var j = i + 1; j < regionCount; j++)
            {
                var growth = regions[i].Union(regions[j]).Area - regions[i].Area - regions[j].Area;
                if (growth < best)
                {
                    (bi, bj, best) = (i, j, growth);
                }
            }
        }
        var u = regions[bi].Union(regions[bj]);
        regions[bj] = regions[--regionCount];
        regions[bi] = u;
    }

    private static bool Near(ScreenRect a, ScreenRect b) =>
        a.X - MergeDistance < b.X + b.Width && b.X - MergeDistance < a.X + a.Width
        && a.Y - MergeDistance < b.Y + b.Height && b.Y - MergeDistance < a.Y + a.Height;

    /// <summary>A picture to draw over: what it depends on, and the widget commands it shows.</summary>
    private sealed class Picture
    {
        public UiDrawCommand[] Commands = new UiDrawCommand[64];
        public ScreenRect[] Bounds = new ScreenRect[64];
        public int Count;
        public SceneTextDraw[] Texts = new SceneTextDraw[16];
        public int TextCount;
        public Snapshot Info;
        public bool Valid;

        public void Keep(in Snapshot info, UiDrawCommand[] commands, ScreenRect[] bounds, int count, SceneTextDraw[] texts, int textCount)
        {
            if (Texts.Length < textCount)
            {
                Texts = new SceneTextDraw[Math.Max(textCount, Texts.Length * 2)];
            }
            Array.Copy(texts, Texts, textCount);
            TextCount = textCount;
            if (Commands.Length < count)
            {
                Commands = new UiDrawCommand[Math.Max(count, Commands.Length * 2)];
                Bounds = new ScreenRect[Commands.Length];
            }
            Array.Copy(commands, Commands, count);
            Array.Copy(bounds, Bounds, count);
            Count = count;
            Info = info;
        }
    }

    /// <summary>What a picture depends on besides the widget commands.</summary>
    private readonly record struct Snapshot(int LayerBuild, int Width, int Height, int FontBuilds, int TextureUploads, float Scale, Vector2 Offset, ScreenRect Moving3D)
    {
        public bool SamePictureAs(in Snapshot other) =>
            LayerBuild == other.LayerBuild && Width == other.Width && Height == other.Height && FontBuilds == other.FontBuilds
            && TextureUploads == other.TextureUploads && Scale == other.Scale && Offset == other.Offset;
    }
}
