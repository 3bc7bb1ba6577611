using PattyHop.Engine;
using PattyHop.Game.Constants;

namespace PattyHop.Game.Screen;

/// <summary>Shows one of two alternative objects: entry 0 on a Japanese device, entry 1 everywhere else.</summary>
public sealed class LocalizeObject : Component
{
    public SceneObject[] Popup = [];

    protected override void Start()
    {
        // Fewer than two variants is a scene mistake that leaves the objects as they are.
        if (Popup is not { Length: >= 2 })
        {
            return;
        }
        var japanese = Define.IsJapanese();
        Popup[0].SetActive(japanese);
        Popup[1].SetActive(!japanese);
    }
}
