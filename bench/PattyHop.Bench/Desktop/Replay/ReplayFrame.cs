/*
 * Uploads a captured frame's meshes, textures and shaders once, then replays its list of draw
 * operations on each Draw call. Draw walks the list in order and keeps local flags for blending,
 * depth writes and an open particle batch, so that runs of like operations share their GL state.
 * Meshes go to DrawMesh, which hands over to DrawLean in lean mode; that path remembers its bound
 * shader and texture in fields until EndLean clears them. Construction, drawing and disposal all
 * need raylib's window and GL context to be open.
 */
using PattyHop.Desktop.Drawing;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace PattyHop.Bench.Desktop.Replay;

/// <summary>
/// A captured frame drawn again by a bare raylib loop, with none of the game's drawers: the
/// meshes uploaded and drawn with the same shader sources, the sprites, glyphs and rectangles with
/// DrawTexturePro, DrawTextureNPatch and DrawRectanglePro under the same 2D camera and scissor
/// boxes, particles as rlgl quads. Meshes go through raylib's DrawMesh, or when
/// <c>lean</c> straight to rlgl (shader bound once per run, uniforms sent only when they
/// change): DrawMesh rebinds the shader, every texture slot and every matrix per call, which
/// software GL pays for. Uploads and shader compiles happen once, untimed.
/// </summary>
internal sealed unsafe class ReplayFrame : IDisposable
{
    private readonly DrawOp[] ops;
    private readonly RlMesh[] meshes;
    private readonly Texture2D[] textures;
    private readonly Shader[] shaders;
    private readonly int[][] lightLocs;
    private readonly int[] planeLocs;
    private readonly int[] planePointLocs;
    private readonly bool lean;
    /// <summary>
    /// The last diffuse colour sent to each shader by the lean path. It starts at zero, as do the
    /// uniforms of a newly linked GL program, so the first comparison is already right.
    /// </summary>
    private readonly Vector4[] sentColour;
    private Raylib_cs.Material material;
    /// <summary>
    /// View times projection in numerics' row-vector order; DrawLean puts the world matrix in front
    /// of it.
    /// </summary>
    private Matrix4x4 worldToClip;
    /// <summary>
    /// Index into shaders of the program the lean path has enabled, or -1 outside a lean run.
    /// </summary>
    private int bound = -1;
    private uint boundTexture;

    public ReplayFrame(CapturedFrame frame, bool lean)
    {
        this.lean = lean;
        ops = [.. frame.Ops];
        meshes = [.. frame.Meshes.Select(Upload)];
        textures = [.. frame.Textures.Select(Load)];
        // The order must match the values of ShaderKind, because draws index this array with
        // (int)op.Shader.
        shaders = [.. new[] { ShaderSources.Lit, ShaderSources.Unlit, ShaderSources.Liquid }.Select(f => Raylib.LoadShaderFromMemory(ShaderSources.Vertex, f))];
        // SetLight picks these locations by position, so the order of the names matters.
        lightLocs = [.. shaders.Select(s => new[] { "lightDir", "lightColor", "ambient", "viewPos" }.Select(n => Raylib.GetShaderLocation(s, n)).ToArray())];
        planeLocs = [.. shaders.Select(s => Raylib.GetShaderLocation(s, "planeNormal"))];
        planePointLocs = [.. shaders.Select(s => Raylib.GetShaderLocation(s, "planePoint"))];
        material = Raylib.LoadMaterialDefault();
        sentColour = new Vector4[shaders.Length];
        foreach (var sh in shaders)
        {
            // The one texture always sits in slot 0.
            var slot = 0;
            Raylib.SetShaderValue(sh, sh.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, ShaderUniformDataType.Int);
        }
        // SetShaderValue leaves its program enabled, so the last one is switched off here.
        Rlgl.DisableShader();
    }

    /// <summary>Draws and presents the frame; <paramref name="shot"/> names a PNG to save it to just before it is presented.</summary>
    public void Draw(string? shot = null)
    {
        Raylib.BeginDrawing();
        // These flags mirror GL's state, and every case that changes blending or the depth mask
        // for later operations must keep them in step.
        var blend = true;
        var depthWrites = true;
        var particles = false;
        var camera = default(Camera2D);
        for (var i = 0; i < ops.Length; i++)
        {
            ref readonly var op = ref ops[i];
            // Everything but a mesh may use rlgl's batch or set uniforms, so a lean run has to end
            // before it.
            if (bound >= 0 && op.Kind != DrawOpKind.Mesh)
            {
                EndLean();
            }
            if (particles && op.Kind != DrawOpKind.Particle)
            {
                particles = false;
                Rlgl.End();
                Rlgl.SetTexture(0);
                // The quads are only queued until this flush, which must come while culling is
                // still off.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
            }
            switch (op.Kind)
            {
                case DrawOpKind.Clear:
                    Raylib.ClearBackground(op.Tint);
                    break;
                case DrawOpKind.ClearDepth:
                    // Flushing first keeps earlier draws ahead of the clear. ClearScreenBuffers
                    // clears colour as well as depth, so the colour mask is shut to keep the
                    // picture.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                    break;
                case DrawOpKind.BeginScene3D:
                    Rlgl.DrawRenderBatchActive();
                    // The projection pushed here is the one EndMode3D pops at EndScene3D.
                    Matrices(op.First, op.Second, push: true);
                    Rlgl.EnableDepthTest();
                    // In rlgl 0 culls front faces and 1 back faces; 3D runs use 0, and 1 is put
                    // back when they end.
                    Rlgl.SetCullFace(0);
                    SetLight(op.Light);
                    worldToClip = op.Second * op.First;
                    Rlgl.DisableColorBlend();
                    blend = false;
                    break;
                case DrawOpKind.Mesh:
                    // True when either flag disagrees with what the mesh needs. After particles,
                    // blend and depthWrites can both be true: an opaque mesh then fails the first
                    // test and a transparent one the second, so both set the state afresh.
                    if (op.Transparent == !blend || op.Transparent == depthWrites)
                    {
                        blend = op.Transparent;
                        depthWrites = !op.Transparent;
                        if (blend)
                        {
                            Rlgl.EnableColorBlend();
                            Rlgl.DisableDepthMask();
                        }
                        else
                        {
                            Rlgl.DisableColorBlend();
                            Rlgl.EnableDepthMask();
                        }
                    }
                    DrawMesh(op, depthWrites);
                    break;
                case DrawOpKind.Particle:
                    // Only the first particle of a run sets the state and the texture, so the
                    // particles of one run must share a texture.
                    if (!particles)
                    {
                        particles = true;
                        Rlgl.EnableColorBlend();
                        blend = true;
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.DisableBackfaceCulling();
                        Rlgl.SetTexture(textures[op.Texture].Id);
                        Rlgl.Begin(DrawMode.Quads);
                    }
                    // Flushes the batch if four more vertices would not fit, so that a quad is not
                    // split across two batches.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Color4ub(op.Tint.R, op.Tint.G, op.Tint.B, op.Tint.A);
                    Corner(op.Corners.A, 0f, 0f);
                    Corner(op.Corners.B, 0f, 1f);
                    Corner(op.Corners.C, 1f, 1f);
                    Corner(op.Corners.D, 1f, 0f);
                    break;
                case DrawOpKind.EndScene3D:
                    Rlgl.EnableColorBlend();
                    Rlgl.EnableDepthMask();
                    blend = depthWrites = true;
                    // Besides popping the projection, EndMode3D flushes the batch, resets the
                    // modelview and turns the depth test off.
                    Raylib.EndMode3D();
                    Rlgl.SetCullFace(1);
                    break;
                case DrawOpKind.BeginWidgetModel:
                    // Blending is on in 2D and off once a model has begun, so blend tells the
                    // first model from the later ones, and the projection is pushed once per run.
                    // This holds as long as the meshes in the run are opaque, since a transparent
                    // one turns blend back on.
                    if (blend)
                    {
                        // The first model of a run: out of the 2D batch into depth-tested, unblended 3D.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.MatrixMode(MatrixMode.Projection);
                        Rlgl.PushMatrix();
                        Rlgl.EnableDepthTest();
                        Rlgl.EnableDepthMask();
                        Rlgl.DisableColorBlend();
                        Rlgl.SetCullFace(0);
                        blend = false;
                        depthWrites = true;
                    }
                    Matrices(op.First, Matrix4x4.Identity, push: false);
                    SetLight(op.Light);
                    // The view is the identity here, so the projection alone takes world to clip
                    // space.
                    worldToClip = op.First;
                    break;
                case DrawOpKind.EndWidgetModels:
                    // A modelview push would move rlgl to its transform matrix, which DrawMesh multiplies in
                    // too: so the models ran with an identity view, and the 2D camera's goes back here.
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PopMatrix();
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    // The camera is the one kept at Begin2D. Raylib builds its matrix for column
                    // vectors, so it is transposed into the float order MultMatrixf reads.
                    var cameraMatrix = Matrix4x4.Transpose(Raylib.GetCameraMatrix2D(camera));
                    Rlgl.MultMatrixf(&cameraMatrix.M11);
                    Rlgl.SetCullFace(1);
                    Rlgl.EnableColorBlend();
                    Rlgl.DisableDepthTest();
                    blend = true;
                    break;
                case DrawOpKind.Begin2D:
                    // Kept because EndWidgetModels has to rebuild this camera's modelview.
                    camera = op.Camera;
                    Raylib.BeginMode2D(op.Camera);
                    break;
                case DrawOpKind.End2D:
                    Raylib.EndMode2D();
                    break;
                case DrawOpKind.Scissor:
                    Raylib.BeginScissorMode(op.Ints.X, op.Ints.Y, op.Ints.W, op.Ints.H);
                    break;
                case DrawOpKind.EndScissor:
                    Raylib.EndScissorMode();
                    break;
                case DrawOpKind.PushRotation:
                    Rlgl.PushMatrix();
                    // The move to Origin is not undone after the turn, so until PopTransform
                    // coordinates are relative to Origin and turn about it.
                    Rlgl.Translatef(op.Origin.X, op.Origin.Y, 0f);
                    Rlgl.Rotatef(op.Rotation, 0f, 0f, 1f);
                    break;
                case DrawOpKind.PopTransform:
                    Rlgl.PopMatrix();
                    break;
                case DrawOpKind.Quad:
                    Raylib.DrawTexturePro(textures[op.Texture], op.Source, op.Dest, op.Origin, op.Rotation, op.Tint);
                    break;
                case DrawOpKind.NPatch:
                    Raylib.DrawTextureNPatch(textures[op.Texture], op.Patch, op.Dest, op.Origin, op.Rotation, op.Tint);
                    break;
                case DrawOpKind.Rect:
                    Raylib.DrawRectanglePro(op.Dest, op.Origin, op.Rotation, op.Tint);
                    break;
            }
        }
        if (bound >= 0)
        {
            EndLean();
        }
        if (particles)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
        }
        if (shot is not null)
        {
            // Shapes still waiting in the batch would be missing from the screenshot without this
            // flush.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            // Also frees the vertex arrays in main memory, which is why Copy takes them from
            // raylib's allocator.
            Raylib.UnloadMesh(m);
        }
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }
        foreach (var s in shaders)
        {
            Raylib.UnloadShader(s);
        }
    }

    /// <summary>rlgl's projection and view; numerics matrices are already in the float order rlgl reads.</summary>
    private static void Matrices(Matrix4x4 projection, Matrix4x4 view, bool push)
    {
        // Loading the identity and then multiplying replaces each matrix outright. The mode is
        // left at ModelView, where 2D drawing expects it.
        Rlgl.MatrixMode(MatrixMode.Projection);
        if (push)
        {
            Rlgl.PushMatrix();
        }
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
    }

    private void SetLight(in DrawOp.LightValues light)
    {
        // Every shader gets the light, since any of them may draw next; a location of -1 is
        // ignored. This enables each program in turn, so it must not run inside a lean run, and
        // Draw calls EndLean before it.
        for (var s = 0; s < shaders.Length; s++)
        {
            var locs = lightLocs[s];
            var l = light;
            Raylib.SetShaderValue(shaders[s], locs[0], &l.Direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shaders[s], locs[1], &l.Colour, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shaders[s], locs[2], &l.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shaders[s], locs[3], &l.Eye, ShaderUniformDataType.Vec3);
        }
    }

    private void DrawMesh(in DrawOp op, bool depthWrites)
    {
        if (lean)
        {
            DrawLean(op, depthWrites);
            return;
        }
        var s = (int)op.Shader;
        material.Shader = shaders[s];
        material.Maps[0].Texture = textures[op.Texture];
        // Raylib's material holds the colour as bytes, while DrawLean sends floats, so the two
        // paths can differ slightly by rounding.
        material.Maps[0].Color = new Raylib_cs.Color(Byte(op.Colour.X), Byte(op.Colour.Y), Byte(op.Colour.Z), Byte(op.Colour.W));
        // raylib's matrices act on column vectors; numerics' on row vectors.
        var world = Matrix4x4.Transpose(op.First);
        if (op.Shader != ShaderKind.Liquid)
        {
            Raylib.DrawMesh(meshes[op.Mesh], material, world);
            return;
        }
        // Liquid: its inner faces, then its outer ones, both writing depth.
        var plane = op.Plane;
        var point = op.PlanePoint;
        Raylib.SetShaderValue(shaders[s], planeLocs[s], &plane, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shaders[s], planePointLocs[s], &point, ShaderUniformDataType.Vec4);
        // A transparent operation has the depth mask off. It is opened for the two passes and shut
        // again after them, so that Draw's depthWrites stays true to GL.
        if (!depthWrites)
        {
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetCullFace(1);
        Raylib.DrawMesh(meshes[op.Mesh], material, world);
        Rlgl.SetCullFace(0);
        Raylib.DrawMesh(meshes[op.Mesh], material, world);
        if (!depthWrites)
        {
            Rlgl.DisableDepthMask();
        }
    }

    private void DrawLean(in DrawOp op, bool depthWrites)
    {
        var s = (int)op.Shader;
        var sh = shaders[s];
        if (s != bound)
        {
            if (bound < 0)
            {
                // Meshes without colours read the generic colour attribute.
                var white = Vector4.One;
                // Attribute 3 is raylib's vertex colour. The default belongs to the GL context and
                // not to a shader, so once per run is enough.
                Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
            }
            Rlgl.EnableShader(sh.Id);
            bound = s;
        }
        var tex = textures[op.Texture].Id;
        if (tex != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex);
            boundTexture = tex;
        }
        var colour = op.Colour;
        // Uniforms stay with their program, so the colour is compared per shader and survives a
        // change of shader.
        if (colour != sentColour[s])
        {
            sentColour[s] = colour;
            Rlgl.SetUniform(sh.Locs[(int)ShaderLocationIndex.ColorDiffuse], &colour, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (op.Shader == ShaderKind.Liquid)
        {
            var plane = op.Plane;
            var point = op.PlanePoint;
            Rlgl.SetUniform(planeLocs[s], &plane, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(planePointLocs[s], &point, (int)ShaderUniformDataType.Vec4, 1);
        }
        var world = op.First;
        // Row vectors go through world, then view, then projection; the transpose turns the
        // product into raylib's column-vector form.
        Rlgl.SetUniformMatrix(sh.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(world * worldToClip));
        Rlgl.SetUniformMatrix(sh.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Transpose(world));
        // Normals need the inverse transpose. Going from numerics to raylib takes a transpose too,
        // and the two cancel, so the plain inverse is sent: a world scale of 2 in x gives 0.5. A
        // matrix with no inverse falls back to the identity.
        Rlgl.SetUniformMatrix(sh.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        ref readonly var m = ref meshes[op.Mesh];
        Rlgl.EnableVertexArray(m.VaoId);
        if (op.Shader != ShaderKind.Liquid)
        {
            Submit(m);
            return;
        }
        if (!depthWrites)
        {
            Rlgl.EnableDepthMask();
        }
        // Culling back faces draws the inner side first; 0 then draws the outer side and leaves
        // culling as the other meshes need it.
        Rlgl.SetCullFace(1);
        Submit(m);
        Rlgl.SetCullFace(0);
        Submit(m);
        if (!depthWrites)
        {
            Rlgl.DisableDepthMask();
        }
    }

    private static void Submit(in RlMesh m)
    {
        // Two triangles sharing an edge draw 6 indices over 4 vertices; without indices they take
        // 6 vertices. The null offset starts at the beginning of the index buffer held by the
        // vertex array.
        if (m.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, m.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, m.VertexCount);
        }
    }

    /// <summary>Leaves rlgl as its batch expects it after a run of lean mesh draws.</summary>
    private void EndLean()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        // Batch drawing binds its own shader and textures, so forgetting both here makes the next
        // lean mesh bind again. sentColour stays, as the programs keep their uniforms.
        bound = -1;
        boundTexture = 0;
    }

    /// <summary>
    /// 0.5 becomes 127.5 and rounds to 128; 1.2 becomes 306 and is clamped to 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Corner(Vector3 v, float s, float t)
    {
        // The coordinate comes first because Vertex3f stores whichever one is current.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static RlMesh Upload(CapturedMesh c)
    {
        var m = new RlMesh { VertexCount = c.VertexCount, TriangleCount = c.TriangleCount };
        m.Vertices = Copy(c.Vertices);
        m.Normals = Copy(c.Normals);
        m.TexCoords = Copy(c.TexCoords);
        // Colours and indices are optional; a null pointer tells UploadMesh and Submit that there
        // are none.
        if (c.Colors is not null)
        {
            m.Colors = Copy(c.Colors);
        }
        if (c.Indices is not null)
        {
            m.Indices = Copy(c.Indices);
        }
        // Passed by ref because the upload writes the vertex array and buffer ids into m, which
        // drawing needs; false asks for static buffers.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static T* Copy<T>(T[] values)
        where T : unmanaged
    {
        var p = (T*)Raylib.MemAlloc((uint)(values.Length * sizeof(T)));
        values.AsSpan().CopyTo(new Span<T>(p, values.Length));
        return p;
    }

    private static Texture2D Load(CapturedTexture t)
    {
        // The array is pinned only for the upload, after which the GPU has its own copy. The image
        // borrows managed memory, so it must not go to UnloadImage.
        fixed (byte* p = t.Rgba)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, t.Width > 1 ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }
}
