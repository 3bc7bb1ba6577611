using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Play;

/// <summary>The burst played where the character lands: every particle system of the list at once.</summary>
public sealed class BurgerParticle : Component
{
    public List<ParticleSystem?> ParticleList = [];

    public void PlayParticle()
    {
        foreach (var particle in ParticleList)
        {
            particle?.Play();
        }
    }
}
