namespace PattyHop.Game.Constants.Tables;

/// <summary>Names of the templates the object pool serves.</summary>
public static class RecyclingObjectName
{
    public const string SAMPLE_CUBE = "SampleCube";
}
