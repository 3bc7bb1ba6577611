/*
 * Draws one fixed scene per call to Draw, from GPU resources and matrices that the constructor
 * prepares once. The raylib window must be open before construction and stay open until Dispose,
 * since all three need its graphics context. Draw first advances the sparks, then draws opaque
 * meshes, blended glass and sparks under its own left-handed matrices, then the title in window
 * pixels, and last the widgets in a scaled 640 by 1136 space. Simulate and Emit change the spark
 * pool that DrawSparks reads, and the layer count sets the stack's height, the camera, the title
 * and the spark source alike.
 */
using PattyHop.Desktop.Drawing;
using PattyHop.Desktop.Text;
using PattyHop.Engine.UI;
using Raylib_cs;
using EngineMesh = PattyHop.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace PattyHop.Bench.Desktop;

/// <summary>
/// The demo stack drawn by hand with plain raylib calls, as a programmer without our engine would
/// write it: the same picture as the engine's demo scene, so the frame benchmark compares like
/// with like. It draws the floor, the 30 layers, the bun and the blended glass ball with the same
/// meshes and the same lit shader and light; about as many blended sparkles, simulated here; the
/// 3D title with its 8-way outline, and the widgets (sliced button with outlined label, half-filled
/// bar, two-colour score with shadow) with the same TTF font, all through DrawMesh, DrawTextEx,
/// DrawTextureNPatch and DrawTexturePro. Set-up (uploads, font bake, shader compile) is untimed.
/// </summary>
internal sealed unsafe class BareFrame : IDisposable
{
    /// <summary>
    /// Widget coordinates are written in this space; Draw scales them to fit the window.
    /// </summary>
    private const float RefWidth = 640f;
    private const float RefHeight = 1136f;

    private static readonly RlColor[] LayerColors =
    [
        new(222, 160, 80, 255),
        new(120, 62, 36, 255),
        new(250, 200, 40, 255),
        new(110, 190, 70, 255),
        new(220, 60, 50, 255),
    ];

    private static readonly byte[] Title = Utf8("Patty Hop");
    private static readonly byte[] Play = Utf8("PLAY");
    private static readonly byte[] ScoreA = Utf8("Level.");
    private static readonly byte[] ScoreB = Utf8("12");
    private static readonly byte[] ScoreC = Utf8("  \u22123");

    private static readonly RlColor[] SparkColors = [new(255, 235, 4, 255), RlColor.White, new(255, 120, 200, 255)];

    private readonly int layers;
    private readonly Raylib_cs.Mesh floor;
    private readonly Raylib_cs.Mesh layer;
    private readonly Raylib_cs.Mesh bun;
    private readonly Raylib_cs.Mesh glass;
    private readonly Shader shader;
    private Raylib_cs.Material material;
    private readonly Texture2D disc;
    private readonly Texture2D button;
    private readonly Texture2D bar;
    private readonly Font font;
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;
    private readonly Vector3 titleAt;
    /// <summary>
    /// Only the first sparkCount entries are live, in no fixed order, because removal moves the
    /// last one into the gap.
    /// </summary>
    private readonly Spark[] sparks = new Spark[96];
    /// <summary>
    /// The fixed seed repeats the same random sequence on each run.
    /// </summary>
    private readonly Random random = new(1);
    private int sparkCount;
    /// <summary>
    /// Seconds since the last burst; Simulate takes 1 off at each burst.
    /// </summary>
    private float cycle;
    /// <summary>
    /// Fraction of a spark still owed by the steady stream, carried from frame to frame.
    /// </summary>
    private float debt;

    public BareFrame(int layers, int width, int height)
    {
        this.layers = layers;
        floor = Upload(EngineMesh.Plane(30f, 30f));
        layer = Upload(EngineMesh.RoundedCylinder(1.2f, 0.28f, 0.08f));
        bun = Upload(EngineMesh.Dome(1.2f, 0.7f));
        glass = Upload(EngineMesh.Sphere(0.8f));
        shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.Lit);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Pitch 50 and yaw -30 turn +Z into about (-0.32, -0.77, 0.56), so the light travels
        // downwards and away from the camera.
        var lightRotation = Quaternion.CreateFromYawPitchRoll(-30f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);
        var light = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, lightRotation));
        var one = Vector3.One;
        var ambient = new Vector3(0.45f, 0.45f, 0.5f);
        var top = layers * 0.3f;
        // With 30 layers top is 9, which puts the eye at (0, 5.4, -19.5), looking along +Z.
        var eye = new Vector3(0f, top * 0.6f, -top * 1.5f - 6f);
        // The uniforms are set once because light and camera stay fixed; viewPos must match the
        // eye used in view below.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), &one, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPos"), &eye, ShaderUniformDataType.Vec3);

        // The demo camera: 60 degrees, tilted down 4, near 0.3, far 1000, in a left-handed world.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 4f * MathF.PI / 180f);
        // The inverse of the camera's placement: move the eye to the origin, then undo the tilt.
        // Row vectors apply the left matrix first.
        view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var (n, f) = (0.3f, 1000f);
        var s = 1f / MathF.Tan(30f * MathF.PI / 180f);
        // M34 = 1 makes clip W the depth along +Z, as the left-handed view needs. Depth after the
        // divide runs from -1 at n to 1 at f, the range OpenGL expects.
        projection = new Matrix4x4(s * height / width, 0, 0, 0, 0, s, 0, 0, 0, 0, (f + n) / (f - n), 1, 0, 0, -2f * f * n / (f - n), 0);
        titleAt = new Vector3(0f, top + 2f, 0f);

        disc = Load(new SpritePainter(32, 32).FillCircle(15.5f, 15.5f, 15.5f, PattyHop.Engine.Color.White).ToImage("disc"));
        button = Load(new SpritePainter(48, 48).FillRoundedRect(0f, 0f, 48f, 48f, 16f, PattyHop.Engine.Color.FromBytes(255, 120, 60)).ToImage("button"));
        bar = Load(SpritePainter.Solid("bar", 8, 8, PattyHop.Engine.Color.FromBytes(90, 200, 90)));
        // Printable ASCII, 32 to 126, plus the minus sign U+2212 that ScoreC uses; characters not
        // listed here are not baked.
        var codepoints = Enumerable.Range(32, 95).Append(0x2212).ToArray();
        // The host's own lookup, so both sides bake the very same font file.
        var path = FontLocator.Primary()?.Path;
        font = path is not null ? Raylib.LoadFontEx(path, 64, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The first burst, emitted here because Simulate's own comes only after a full second.
        for (var i = 0; i < 20; i++)
        {
            Emit();
        }
    }

    /// <summary>One frame; <paramref name="shot"/> names a PNG to save it to just before it is presented.</summary>
    public void Draw(float dt, int width, int height, string? shot = null)
    {
        Simulate(dt);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(255, 214, 170, 255));
        var proj = projection;
        var v = view;
        // Flushes queued vertices before the matrices change, or they would be drawn with the new
        // ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection; EndMode3D below pops it again, so the two must stay paired.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics stores row-vector matrices in the same memory order as OpenGL's
        // column-major ones, so they pass without a transpose.
        Rlgl.MultMatrixf(&proj.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&v.M11);
        Rlgl.EnableDepthTest();
        // 0 culls the faces OpenGL counts as front, leaving those wound clockwise on screen. It is
        // set back to 1 before the 2D drawing, which needs the usual back-face culling.
        Rlgl.SetCullFace(0);

        var top = layers * 0.3f;
        for (var i = 0; i < layers; i++)
        {
            MeshAt(layer, LayerColors[i % LayerColors.Length], new Vector3(MathF.Sin(i * 0.7f) * 0.25f, 0.15f + i * 0.3f, 0f));
        }
        MeshAt(bun, LayerColors[0], new Vector3(0f, top + 0.02f, 0f));
        MeshAt(floor, new RlColor(245, 240, 230, 255), Vector3.Zero);
        // Glass and sparks are still hidden by opaque meshes, but write no depth, so they cannot
        // hide each other.
        Rlgl.DisableDepthMask();
        MeshAt(glass, new RlColor(102, 178, 255, 115), new Vector3(-2.4f, 0.8f, 0f));
        DrawSparks();
        // Must be on again before the next frame, since clearing the depth buffer also obeys this
        // mask.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);

        // The title, centred on its point's projection at the height the camera gives it.
        var clip = Vector4.Transform(new Vector4(titleAt, 1f), view * projection);
        // Turns 1.2 world units into pixels at the title's depth. For 30 layers at 540x960, W is
        // about 19.06, giving about 52 pixels, centred near (270, 177).
        var px = 1.2f * projection.M22 * height * 0.5f / clip.W;
        var center = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height);
        Outlined(Title, center, px, RlColor.White, new RlColor(120, 62, 36, 255));

        // The smaller ratio keeps the whole space visible and the offset centres it. At 540x960
        // the scale is 0.84375, leaving 0.75 pixels above and below.
        var scale = MathF.Min(width / RefWidth, height / RefHeight);
        var offset = new Vector2((width - RefWidth * scale) / 2f, (height - RefHeight * scale) / 2f);
        Raylib.BeginMode2D(new Camera2D(offset, Vector2.Zero, 0f, scale));
        // Borders of 18 pixels contain the 16-pixel rounded corners, so only the 12 pixels between
        // them stretch.
        var info = new NPatchInfo { Source = new Rectangle(0, 0, 48, 48), Left = 18, Top = 18, Right = 18, Bottom = 18, Layout = NPatchLayout.NinePatch };
        Raylib.DrawTextureNPatch(button, info, new Rectangle(320f, 988f, 360f, 110f), new Vector2(180f, 55f), 0f, RlColor.White);
        Outlined(Play, new Vector2(320f, 988f), 56f, RlColor.White, new RlColor(120, 40, 20, 255));
        // The origin (200, 12) puts the right edge at x = 320, so the bar covers x 120 to 320,
        // using the left half of the texture.
        Raylib.DrawTexturePro(bar, new Rectangle(0, 0, 4, 8), new Rectangle(320f, 868f, 200f, 24f), new Vector2(200f, 12f), 0f, RlColor.White);
        Score(new Vector2(320f, 68f), 44f);
        Raylib.EndMode2D();
        if (shot is not null)
        {
            // Pending draws must reach the framebuffer before it is read, and the read must come
            // before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Call it before the window closes, as RunBare does, because unloading needs the graphics
    /// context.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in new[] { floor, layer, bun, glass })
        {
            Raylib.UnloadMesh(m);
        }
        Raylib.UnloadShader(shader);
        Raylib.UnloadTexture(disc);
        Raylib.UnloadTexture(button);
        Raylib.UnloadTexture(bar);
        Raylib.UnloadFont(font);
    }

    private void MeshAt(Raylib_cs.Mesh mesh, RlColor color, Vector3 at)
    {
        // All meshes share this one material; overwriting its colour works because DrawMesh draws
        // at once rather than queueing.
        material.Maps[0].Color = color;
        // Raylib's matrix struct is laid out the other way round from Matrix4x4, hence the
        // transpose; without it the translation would be lost.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
    }

    // Text goes to raylib as NUL-terminated UTF-8 made once, so the loop itself converts nothing.
    private void Outlined(byte[] text, Vector2 center, float size, RlColor fill, RlColor outline)
    {
        fixed (byte* p = text)
        {
            var at = center - Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f) * 0.5f;
            // Outline distance is 6% of the text size but at least one pixel: size 56 gives 3.36.
            var t = MathF.Max(1f, size * 0.06f);
            // Eight copies, 45 degrees apart, form the outline; the fill must come last to lie on
            // top.
            for (var k = 0; k < 8; k++)
            {
                var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
                Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(c, s) * t, size, 0f, outline);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, fill);
        }
    }

    private void Score(Vector2 center, float size)
    {
        fixed (byte* a = ScoreA, b = ScoreB, c = ScoreC)
        {
            var wa = Raylib.MeasureTextEx(font, (sbyte*)a, size, 0f).X;
            var wb = Raylib.MeasureTextEx(font, (sbyte*)b, size, 0f).X;
            var wc = Raylib.MeasureTextEx(font, (sbyte*)c, size, 0f).X;
            // The three pieces are centred as one line by their summed widths; each starts where
            // the previous one ends.
            var at = center - new Vector2((wa + wb + wc) * 0.5f, size * 0.5f);
            var t = MathF.Max(1f, size * 0.06f);
            // All the shadows go down in the first pass, so none can darken a neighbouring piece's
            // fill.
            for (var pass = 0; pass < 2; pass++)
            {
                var shift = pass == 0 ? new Vector2(t, t) : Vector2.Zero;
                var dark = RlColor.Black;
                Raylib.DrawTextEx(font, (sbyte*)a, at + shift, size, 0f, pass == 0 ? dark : RlColor.White);
                Raylib.DrawTextEx(font, (sbyte*)b, at + shift + new Vector2(wa, 0f), size, 0f, pass == 0 ? dark : new RlColor(255, 213, 45, 255));
                Raylib.DrawTextEx(font, (sbyte*)c, at + shift + new Vector2(wa + wb, 0f), size, 0f, pass == 0 ? dark : RlColor.White);
            }
        }
    }

    /// <summary>
    /// The added NUL ends the string for raylib, which receives only a pointer and no length.
    /// </summary>
    private static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");

    private void DrawSparks()
    {
        // The columns of the view's rotation are the camera's right and up axes in world space, so
        // quads built on them face the camera.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < sparkCount; i++)
        {
            ref var p = ref sparks[i];
            // Flushes the batch if four more vertices would not fit.
            Rlgl.CheckRenderBatchLimit(4);
            var h = p.Size * 0.5f;
            var r = right * h;
            var u = up * h;
            // Simulate has removed sparks with Age at or past Lifetime, so fade stays above 0 and
            // the alpha fits a byte.
            var fade = 1f - p.Age / p.Lifetime;
            Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, (byte)(255 * fade));
            Corner(p.Position - r + u, 0f, 0f);
            Corner(p.Position - r - u, 0f, 1f);
            Corner(p.Position + r - u, 1f, 1f);
            Corner(p.Position + r + u, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draws the quads while culling and, in Draw, depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        // rlgl attaches the current texture coordinate to each vertex, so it must be set first.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    // Burst of 20 each second plus 30 a second, living about a second, rising in a 30 degree cone.
    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * 0.3f * dt, 0f);
        for (var i = 0; i < sparkCount; i++)
        {
            ref var p = ref sparks[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Fills the gap with the last live spark and steps i back, so the moved spark is
                // updated too. If spark 1 of 5 dies, spark 4 moves to index 1 and is visited next.
                sparks[i--] = sparks[--sparkCount];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
        cycle += dt;
        // At 60 frames a second this adds 0.5, so one spark appears every second frame.
        debt += 30f * dt;
        for (; debt >= 1f; debt--)
        {
            Emit();
        }
        if (cycle >= 1f)
        {
            // Subtracting instead of zeroing keeps the remainder, so bursts do not drift. A call
            // makes at most one burst; surplus time waits for later calls.
            cycle -= 1f;
            for (var i = 0; i < 20; i++)
            {
                Emit();
            }
        }
    }

    private void Emit()
    {
        // A full pool drops the new spark instead of growing.
        if (sparkCount == sparks.Length)
        {
            return;
        }
        // A cosine drawn evenly from about 0.866 to 1 spreads directions evenly over the cone's
        // cap; an evenly drawn angle would crowd them round the axis.
        var cos = Lerp(MathF.Cos(MathF.PI / 6f), 1f, random.NextSingle());
        var sin = MathF.Sqrt(1f - cos * cos);
        var (s, c) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        sparks[sparkCount++] = new Spark
        {
            Position = new Vector3(0f, layers * 0.3f + 0.8f, 0f),
            Velocity = new Vector3(sin * c, cos, sin * s) * Lerp(2f, 4f, random.NextSingle()),
            Size = Lerp(0.15f, 0.25f, random.NextSingle()),
            Lifetime = Lerp(0.8f, 1.2f, random.NextSingle()),
            Color = SparkColors[random.Next(SparkColors.Length)],
        };
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Texture2D Load(SpriteImage image)
    {
        // The pixels need pinning only until LoadTextureFromImage has uploaded them. The image
        // borrows managed memory, so it must not be passed to UnloadImage.
        fixed (byte* p = image.Rgba)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    private static Raylib_cs.Mesh Upload(EngineMesh source)
    {
        var n = source.VertexCount;
        var tris = source.Triangles;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        // Sizes are in bytes: three floats per position or normal, two per texture coordinate, two
        // bytes per index. Raylib's allocator is needed because UnloadMesh frees these arrays.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * 2));
        for (var i = 0; i < n; i++)
        {
            var v = source.Vertices[i];
            var nn = source.Normals[i];
            m.Vertices[i * 3] = v.X;
            m.Vertices[i * 3 + 1] = v.Y;
            m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = source.Uv[i].X;
            // Flips V: 0.25 becomes 0.75.
            m.TexCoords[i * 2 + 1] = 1f - source.Uv[i].Y;
        }
        for (var i = 0; i < tris.Length; i++)
        {
            // Indices are 16-bit, so a source mesh must not refer to a vertex above 65535.
            m.Indices[i] = (ushort)tris[i];
        }
        // Passed by ref because the upload stores the GPU buffer ids in m, which must therefore be
        // returned afterwards.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private struct Spark
    {
        public Vector3 Position;
        public Vector3 Velocity;
        /// <summary>
        /// Full edge length of the quad in world units; DrawSparks halves it.
        /// </summary>
        public float Size;
        public float Age;
        public float Lifetime;
        public RlColor Color;
    }
}
