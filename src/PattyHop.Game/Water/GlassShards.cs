using PattyHop.Engine;

namespace PattyHop.Game.Water;

/// <summary>
/// The pieces of a broken glass: they burst outwards, fall to the table (at <see cref="Floor"/>
/// in the object's space) and come to rest, while the spilled drink spreads into a puddle; after a while
/// everything shrinks away and the object goes.
/// </summary>
public sealed class GlassShards : Component
{
    public const float Gravity = 9.8f;

    public Transform[] Pieces = [];

    /// <summary>Height of the table under the object, in its own space.</summary>
    public float Floor;

    /// <summary>The spill, a flat disc that grows to <see cref="PuddleRadius"/>.</summary>
    public Transform? Puddle;

    public float PuddleRadius = 0.42f;

    public float BurstSpeed = 1.1f;

    public float Lifetime = 3.5f;

    private Vector3[] velocity = [];
    private Vector3[] spin = [];
    private Vector3[] size = [];
    private float age;

    protected override void Start()
    {
        velocity = new Vector3[Pieces.Length];
        spin = new Vector3[Pieces.Length];
        size = new Vector3[Pieces.Length];
        for (var i = 0; i < Pieces.Length; i++)
        {
            var a = MathF.Tau * (i + EngineRandom.Range(0f, 0.6f)) / Math.Max(1, Pieces.Length);
            var speed = BurstSpeed * EngineRandom.Range(0.6f, 1.2f);
            velocity[i] = new Vector3(MathF.Cos(a) * speed, EngineRandom.Range(1.2f, 2.4f), MathF.Sin(a) * speed);
            spin[i] = new Vector3(EngineRandom.Range(-540f, 540f), EngineRandom.Range(-360f, 360f), EngineRandom.Range(-540f, 540f));
            size[i] = Pieces[i].LocalScale;
        }
        if (Puddle is not null)
        {
            Puddle.LocalScale = new Vector3(0.01f, 1f, 0.01f);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        var fade = Math.Clamp((Lifetime - age) / 0.5f, 0f, 1f);
        for (var i = 0; i < Pieces.Length; i++)
        {
            var t = Pieces[i];
            var p = t.LocalPosition;
            if (p.Y > Floor + 0.012f || velocity[i].Y > 0f)
            {
                velocity[i].Y -= Gravity * dt;
                p += velocity[i] * dt;
                t.LocalEulerAngles += spin[i] * dt;
                if (p.Y <= Floor + 0.012f)
                {
                    // Glass does not bounce much: it lands and lies where it fell.
                    p.Y = Floor + 0.012f;
                    velocity[i] = Vector3.Zero;
                }
                t.LocalPosition = p;
            }
            t.LocalScale = size[i] * fade;
        }
        if (Puddle is not null)
        {
            var grow = 1f - MathF.Pow(1f - Math.Clamp(age / 0.6f, 0f, 1f), 3f);
            var r = PuddleRadius * 2f * MathF.Max(grow * fade, 0.01f);
            Puddle.LocalScale = new Vector3(r, 1f, r);
        }
        if (age >= Lifetime)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
