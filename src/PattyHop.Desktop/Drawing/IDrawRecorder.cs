using Raylib_cs;
using EngineMaterial = PattyHop.Engine.Rendering.Material;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// Told every draw the desktop drawers send down, in order, with what it needs to be drawn again
/// without the engine: the frame benchmark captures a real frame through it and replays it in a
/// bare raylib loop. Drawers hold it as a nullable field and call it where they draw, so when
/// nothing records the cost is one null check. Coordinates are those the raylib call receives.
/// </summary>
internal interface IDrawRecorder
{
    /// <summary>The window cleared to black: no camera draws.</summary>
    void Clear(Raylib_cs.Color color);

    /// <summary>
    /// A camera begins: the window cleared as <paramref name="clear"/> says (to <paramref name="color"/>,
    /// or its depth only), then its 3D pass: rlgl's projection and view, depth test on, front faces
    /// culled; the material shaders get <paramref name="light"/> and <paramref name="worldToClip"/>.
    /// </summary>
    void BeginCamera(PattyHop.Engine.Rendering.CameraClearFlags clear, Raylib_cs.Color color, in Matrix4x4 projection, in Matrix4x4 view, in SceneLight light, in Matrix4x4 worldToClip);

    /// <summary>
    /// One uploaded mesh part drawn with a material at a world placement. Opaque parts draw
    /// without blending and write depth; <paramref name="transparent"/> ones blend without depth writes.
    /// </summary>
    void Mesh(in Mesh part, EngineMaterial material, Texture2D texture, in Matrix4x4 world, bool transparent);

    /// <summary>One camera-facing particle quad, corners in world space, textured and blended, no culling.</summary>
    void Particle(Texture2D texture, Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Raylib_cs.Color color);

    /// <summary>The 3D pass ends: matrices and depth test as before, back faces culled again.</summary>
    void EndScene3D();

    /// <summary>
    /// A widget model starts: depth test and writes on, no blending, front faces culled, shaders
    /// set to its light and matrix. Consecutive models share one such state until <see cref="EndWidgetModels"/>.
    /// </summary>
    void BeginWidgetModel(in SceneLight light, in Matrix4x4 worldToClip);

    /// <summary>Back to the 2D state after a run of widget models.</summary>
    void EndWidgetModels();

    void Begin2D(Camera2D camera);

    void End2D();

    void Scissor(int x, int y, int width, int height);

    void EndScissor();

    /// <summary>Widget text drawn turned: what follows is rotated about <paramref name="center"/> until <see cref="PopTransform"/>.</summary>
    void PushRotation(Vector2 center, float degrees);

    void PopTransform();

    /// <summary>A textured quad (a sprite or a glyph), as DrawTexturePro takes it.</summary>
    void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint);

    /// <summary>A nine-sliced sprite, as DrawTextureNPatch takes it.</summary>
    void NPatch(Texture2D texture, NPatchInfo info, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint);

    /// <summary>A filled rectangle, as DrawRectanglePro takes it.</summary>
    void Rect(Rectangle rect, Vector2 origin, float rotation, Raylib_cs.Color color);

    /// <summary>Everything of the frame is drawn and it is about to be presented.</summary>
    void FrameDrawn();
}
