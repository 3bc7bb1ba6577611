using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Play;

/// <summary>A floating "+n" in 3D text (a face and its shadow copy) that removes itself after a second.</summary>
public sealed class ScoreAdd : Component
{
    public TextMesh3D? myLabel;

    public TextMesh3D? child;

    public void SetValue(int value)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "+{0}", value);
        if (myLabel is not null)
        {
            myLabel.Text = text;
        }
        if (child is not null)
        {
            child.Text = text;
        }
        SceneObject.Destroy(SceneObject, 1f);
    }
}
