using PattyHop.Engine.Rendering;
using PattyHop.Game.Content.Materials;

namespace PattyHop.Game.Content.Girl;

/// <summary>
/// The materials the girl's figure is drawn with: her own colours and her outfit's. A look
/// without an apron leaves the apron, bib and collar out.
/// </summary>
internal sealed record GirlLook(
    Material Skin,
    Material Hair,
    Material Dress,
    Material? Apron,
    Material Bow,
    Material Sock,
    Material Shoe,
    Material Eye,
    Material EyeShine,
    Material Cheek,
    Material Mouth)
{
    /// <summary>The waitress she is by default.</summary>
    public static GirlLook Default(PlayMaterials m) => new(m.Skin, m.Hair, m.Dress, m.Apron, m.Bow, m.Sock, m.Shoe, m.Eye, m.EyeShine, m.Cheek, m.Shoe);
}
