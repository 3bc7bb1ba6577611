using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Screen;

/// <summary>
/// Shows the particles of the <see cref="ParticleSystem"/> on its object as sprites of the widget
/// layer, so a burst can sit on an interface button. The system is set up in reference pixels
/// (speeds in pixels a second, sizes in pixels) and lives on a layer the 3D cameras leave out.
/// The sprites are made once, one per particle slot; a frame only moves and tints them.
/// </summary>
public sealed class UIParticleLayer : Component
{
    public string SpriteName = "white";

    /// <summary>Drawing depth of the particle sprites among their panel's widgets.</summary>
    public int Depth = 20;

    /// <summary>Degrees a second each particle turns, alternating in direction.</summary>
    public float Spin = 180f;

    private ParticleSystem? system;
    private UISprite[] sprites = [];

    protected override void Start()
    {
        system = GetComponent<ParticleSystem>();
        if (system is null)
        {
            return;
        }
        sprites = new UISprite[Math.Max(0, system.MaxParticles)];
        for (var i = 0; i < sprites.Length; i++)
        {
            var s = new SceneObject("Particle", Transform).AddComponent<UISprite>();
            s.SpriteName = SpriteName;
            s.Depth = Depth;
            s.Alpha = 0f;
            sprites[i] = s;
        }
    }

    protected override void LateUpdate()
    {
        if (system is null)
        {
            return;
        }
        var particles = system.Particles;
        for (var i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            if (i >= particles.Length)
            {
                if (s.Color.A != 0f)
                {
                    s.Alpha = 0f;
                }
                continue;
            }
            ref readonly var p = ref particles[i];
            s.Transform.Position = new Vector3(p.Position.X, p.Position.Y, 0f);
            s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((i & 1) == 0 ? Spin : -Spin) * p.Age * Mathf.Deg2Rad);
            s.Width = s.Height = p.Size;
            s.Color = p.Color;
        }
    }
}
