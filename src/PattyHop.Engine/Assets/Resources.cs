namespace PattyHop.Engine.Assets;

/// <summary>The asset loader as game code sees it: load by path, or everything under a folder.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineContext.Current.Assets.Load<T>(path);

    public static T[] LoadAll<T>(string folder) where T : class => EngineContext.Current.Assets.LoadAll<T>(folder);
}
