using PattyHop.Engine;
using PattyHop.Game.App;

namespace PattyHop.Game.Util;

/// <summary>
/// Copies of templates (told apart by name) made while a scene loads, so that play frames hand out a copy instead of
/// building one. A copy waits, never used, under an inactive holder; <see cref="Take"/> gives it
/// the place a new instance would have had, so it is indistinguishable from one (a copy used
/// once is never handed out again: the scene's end destroys it). How many copies of a template
/// are made follows the most any scene of this process took, with room to grow; past that a
/// copy is built on the spot, as without a reserve.
/// </summary>
public sealed class CopyReserve
{
    /// <summary>Most copies of each template (by name) one scene has taken in this process.</summary>
    private static Dictionary<string, int> MostTaken => GameState.Current.Reserves.MostTaken;

    /// <summary>Copies built on the spot since the process started, by reserve (its holder's name).</summary>
    private static Dictionary<string, int> BuiltOnTheSpot => GameState.Current.Reserves.BuiltOnTheSpot;

    private readonly string holderName;
    // Keyed by the template's name: an object key would ask for its hash code, which shifts the
    // hash codes of every object made later, and the physics engine's results depend on those.
    private readonly Dictionary<string, Stack<SceneObject>> waiting = [];
    private readonly Dictionary<string, int> taken = [];
    private SceneObject? holder;

    public CopyReserve(string holderName) => this.holderName = holderName;

    /// <summary>Copies handed out that had to be built on the spot, because the reserve was empty.</summary>
    public int Misses { get; private set; }

    /// <summary>Copies the reserves named <paramref name="holderName"/> had to build on the spot in this process.</summary>
    public static int BuiltOnTheSpotSinceStart(string holderName) => BuiltOnTheSpot.GetValueOrDefault(holderName);

    /// <summary>Copies of <paramref name="template"/> waiting.</summary>
    public int Waiting(SceneObject template) => waiting.TryGetValue(template.Name, out var stack) ? stack.Count : 0;

    /// <summary>How many copies a scene should keep ready: at least <paramref name="floor"/>, and half as many again as the most one scene took.</summary>
    public static int Planned(SceneObject template, int floor) =>
        MostTaken.TryGetValue(template.Name, out var most) ? Math.Max(floor, most + most / 2) : floor;

    /// <summary>
    /// Makes copies of <paramref name="template"/> until <paramref name="count"/> wait (scene load
    /// time); <paramref name="prepare"/> may do to each, while it waits inactive, what its first
    /// frame would otherwise do.
    /// </summary>
    public void Fill(SceneObject template, int count, Action<SceneObject>? prepare = null)
    {
        if (!waiting.TryGetValue(template.Name, out var stack))
        {
            stack = new Stack<SceneObject>(count);
            waiting[template.Name] = stack;
            taken[template.Name] = 0;
        }
        holder ??= MakeHolder();
        while (stack.Count < count)
        {
            var copy = SceneObject.Instantiate(template, holder.Transform);
            prepare?.Invoke(copy);
            stack.Push(copy);
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> placed as <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/>
    /// places a new one: under <paramref name="parent"/> (or at the scene's root) with the template's
    /// local placement and active flag, so an active template wakes its copy here.
    /// </summary>
    public SceneObject Take(SceneObject template, Transform? parent = null)
    {
        taken[template.Name] = taken.GetValueOrDefault(template.Name) + 1;
        if (!waiting.TryGetValue(template.Name, out var stack) || stack.Count == 0)
        {
            Misses++;
            BuiltOnTheSpot[holderName] = BuiltOnTheSpot.GetValueOrDefault(holderName) + 1;
            return SceneObject.Instantiate(template, parent);
        }
        var copy = stack.Pop();
        copy.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>Remembers how many copies this scene took, for the size of the next scene's reserve.</summary>
    public void Remember()
    {
        foreach (var (name, count) in taken)
        {
            if (count > MostTaken.GetValueOrDefault(name))
            {
                MostTaken[name] = count;
            }
        }
    }

    private SceneObject MakeHolder()
    {
        var made = new SceneObject(holderName);
        made.SetActive(false);
        return made;
    }
}
