namespace PattyHop.Engine;

/// <summary>A host that draws: the scene and widgets first, then, after the GUI pass has recorded, the GUI and the present.</summary>
public interface IFrameDrawer
{
    void DrawScene();

    void DrawGuiAndPresent();
}
