using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Input;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Tests.Menus;

/// <summary>Reaches the menus of the running "Game" scene and taps them the way a player would.</summary>
internal static class MenuScreen
{
    public static T Find<T>() where T : class =>
        SceneObject.FindFirstObjectOfType<T>() ?? throw new InvalidOperationException($"The scene has no active {typeof(T).Name}.");

    public static UIButton ButtonOf(Component c) => c.GetComponent<UIButton>()!;

    /// <summary>A press on the button's centre in one frame and its release in the next.</summary>
    public static void Tap(HeadlessHost host, Component button) => host.Tap(host.Context.Ui.ScreenPointOf(ButtonOf(button)));

    /// <summary>Counts the presses and releases that reach the game rather than a widget.</summary>
    public sealed class GameTapProbe : Component
    {
        public int Presses;
        public int Releases;

        protected override void Update()
        {
            if (PointerInput.GetMouseButtonDown(0))
            {
                Presses++;
            }
            if (PointerInput.GetMouseButtonUp(0))
            {
                Releases++;
            }
        }
    }
}
