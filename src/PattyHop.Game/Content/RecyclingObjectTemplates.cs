/*
 * Registers a single template, the sample cube, under the pool's resource folder; the factory
 * builds it from the same name that ends the path, so the two agree.
 */
using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Content;

/// <summary>The templates the object pool serves, under "Prefab/RecyclingObject".</summary>
public static class RecyclingObjectTemplates
{
    public static void Register(AssetRegistry assets) =>
        assets.RegisterTemplate(
            ResourcesDirectoryPath.PREFAB_RECYCLING_OBJECT + "/" + RecyclingObjectName.SAMPLE_CUBE,
            static () => SceneObject.CreateTemplate(RecyclingObjectName.SAMPLE_CUBE));
}
