using PattyHop.Engine.Assets;
using PattyHop.Game.Content.Burgers;
using PattyHop.Game.Content.Girl;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Skins;
using PattyHop.Game.Content.Stages;
using PattyHop.Game.Content.Water;

namespace PattyHop.Game.Content;

/// <summary>
/// Registers the stacking play's content: the material set, the burger layers, the girl and her
/// ragdoll, the fifteen stages and the broken drinks of the water stages. Everything is built on first load and shared for the life
/// of the process; every template draws from the same materials.
/// </summary>
public static class PlayContent
{
    public static void Register(AssetRegistry assets)
    {
        PlayMaterials? materials = null;
        PlayMaterials Materials() => materials ??= new PlayMaterials();
        assets.RegisterLazy(PlayMaterials.AssetPath, Materials);
        BurgerTemplates.Register(assets, Materials);
        GirlTemplates.Register(assets, Materials);
        SkinTemplates.Register(assets, Materials);
        StageTemplates.Register(assets, Materials);
        Drinks.Register(assets, Materials);
    }
}
