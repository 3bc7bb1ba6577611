/*
 * Checks dragging, centring, clicking and coasting in scroll views by feeding pointer events to a
 * headless host frame by frame. Shop builds a horizontal strip of pages with centring and records
 * which pages were centred and how often its button was clicked; tests drag or centre it, call
 * Settle, then read those records. The last test builds its own vertical list without centring.
 * Position is the content's offset, so page n is centred at -640 * n.
 */
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Input;
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    internal sealed class GameInput : Component
    {
        public int Presses;

        /// <summary>
        /// Counts presses that reach the game, so a drag taken by the view should leave it at 0.
        /// </summary>
        protected override void Update() => Presses += PointerInput.GetMouseButtonDown(0) ? 1 : 0;
    }

    /// <summary>A clipped, paged strip of three 640-wide pages (x = 0, 640, 1280); page 1 holds a button.</summary>
    private sealed class Shop
    {
        public Shop()
        {
            Host = TestGame.Boot();
            Game = new SceneObject("game").AddComponent<GameInput>();
            var clip = UiKit.Panel(UiKit.Root(), "ShopClip");
            clip.Clipping = true;
            clip.ClipSize = new Vector2(640f, 400f);
            var group = new SceneObject("CharSkinGroup", clip.Transform);
            View = group.AddComponent<UIScrollView>();
            Centre = group.AddComponent<UICenterOnChild>();
            Centre.OnCenter += o => Centred.Add(o.Name);
            for (var i = 0; i < 3; i++)
            {
                UiKit.Sprite(group.Transform, $"page{i}", new Vector2(600f, 400f), new Vector2(640f * i, 0f));
            }
            Cell = UiKit.Button(group.Transform.GetChild(1), "Cell", new Vector2(100f, 100f));
            Cell.OnClick += () => Clicks++;
            // One frame runs before any test acts, so the new components have been through an
            // update.
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public GameInput Game { get; }

        public UIScrollView View { get; }

        public UICenterOnChild Centre { get; }

        public UIButton Cell { get; }

        public List<string> Centred { get; } = [];

        public int Clicks { get; set; }

        public void Drag(Vector2 by, int frames = 10)
        {
            // The press, each move and the release get a frame of their own, so the view sees a
            // gradual drag and not a single jump.
            Host.Press(UiKit.Screen(Host, Vector2.Zero));
            Host.Step();
            for (var i = 1; i <= frames; i++)
            {
                Host.Context.Input.QueuePointerMove(UiKit.Screen(Host, by * i / frames));
                Host.Step();
            }
            Host.Release(UiKit.Screen(Host, by));
            Host.Step();
        }

        public void Settle() => Host.RunUntil(() => !Centre.IsCentering, 3.0);
    }

    /// <summary>
    /// A drag of -400 is 240 from page 1 and 400 from page 0, and -900 is still nearer to -640 than
    /// to -1280. At -100 page 0 is nearest, but the drag counts as a swipe to the next page; -40 is
    /// too short for that. The drags of -1500 and 100 go past the ends and return to the last and
    /// first page.
    /// </summary>
    [Theory]
    [InlineData(-400f, 1)]
    [InlineData(-900f, 1)]
    [InlineData(-1500f, 2)]
    [InlineData(-100f, 1)]
    [InlineData(-40f, 0)]
    [InlineData(100f, 0)]
    public void Releasing_a_drag_centres_the_nearest_page_or_swipes_to_the_next(float dx, int page)
    {
        var shop = new Shop();
        // Shop is not disposable itself, so the test takes over its host to have it disposed at
        // the end.
        using var _ = shop.Host;

        shop.Drag(new Vector2(dx, 0f));
        shop.Settle();

        Assert.Equal([$"page{page}"], shop.Centred);
        Assert.Equal(-640f * page, shop.View.Position, 3);
        Assert.Equal(0, shop.Game.Presses);
    }

    [Fact]
    public void Centre_on_eases_on_real_time_and_reports_once_it_arrives()
    {
        var shop = new Shop();
        using var _ = shop.Host;
        // With game time stopped, the movement can come from real time alone.
        Time.TimeScale = 0f;

        shop.Centre.CenterOn(shop.View.Transform.GetChild(2));
        shop.Host.Step(5);
        Assert.Empty(shop.Centred);
        // After five frames the view has left 0 but not reached -1280, so it eases and does not
        // jump.
        Assert.InRange(shop.View.Position, -1279f, -1f);
        shop.Settle();

        Assert.Equal(["page2"], shop.Centred);
        Assert.Equal(-1280f, shop.View.Position);
        // The view's parent is not one of its pages, so it is refused.
        Assert.Throws<ArgumentException>(() => shop.Centre.CenterOn(shop.View.Transform.Parent!));
    }

    [Fact]
    public void A_tap_on_a_button_in_the_view_clicks_it_but_a_drag_from_it_only_scrolls()
    {
        var shop = new Shop();
        using var _ = shop.Host;
        // Centring page 1 brings its button under the window centre, where both the tap and the
        // drag begin.
        shop.Centre.CenterOn(shop.View.Transform.GetChild(1));
        shop.Settle();

        shop.Host.Tap(UiKit.Screen(shop.Host, Vector2.Zero));
        Assert.Equal(1, shop.Clicks);

        // Position -840 is still nearest to page 1, so ending on page 2 shows the swipe at work.
        shop.Drag(new Vector2(-200f, 0f));
        shop.Settle();
        Assert.Equal(1, shop.Clicks);
        Assert.Equal("page2", shop.Centre.CenteredObject!.Name);
    }

    [Fact]
    public void Without_centring_a_flick_coasts_and_the_content_springs_back_inside_its_bounds()
    {
        using var host = TestGame.Boot();
        var clip = UiKit.Panel(UiKit.Root(), "ListClip");
        clip.Clipping = true;
        clip.ClipSize = new Vector2(640f, 400f);
        var list = new SceneObject("List", clip.Transform).AddComponent<UIScrollView>();
        list.Movement = ScrollMovement.Vertical;
        for (var i = 0; i < 10; i++)
        {
            UiKit.Sprite(list.Transform, $"row{i}", new Vector2(600f, 100f), new Vector2(0f, 150f - 100f * i));
        }
        host.Step();
        // The rows reach from y = 200 down to -800, 1000 in all; less the 400 high clip, that
        // leaves 600 to scroll.
        Assert.Equal((0f, 600f), list.Bounds());

        void Flick(float dy)
        {
            host.Press(UiKit.Screen(host, Vector2.Zero));
            host.Step();
            for (var i = 1; i <= 3; i++)
            {
                host.Context.Input.QueuePointerMove(UiKit.Screen(host, new Vector2(0f, dy * i / 3f)));
                host.Step();
            }
            host.Release(UiKit.Screen(host, new Vector2(0f, dy)));
            host.Step();
        }

        Flick(90f);
        var released = list.Position;
        host.RunSeconds(1.5);
        // At least 50 units of travel after the release prove the coasting, and 600 is the far
        // bound.
        Assert.InRange(list.Position, released + 50f, 600f);

        // Even from the far end at 600, pulling by -1500 would overshoot the start, so resting at
        // 0 needs the spring.
        Flick(-1500f);
        host.RunSeconds(1.5);
        Assert.Equal(0f, list.Position, 1);
    }
}
