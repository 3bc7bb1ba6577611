using PattyHop.Game.Content.Girl;

namespace PattyHop.Game.Content.Skins;

/// <summary>One skin: the colours the girl is drawn in and the accessories hung on her bones.</summary>
internal sealed record SkinOutfit(GirlLook Look, Action<SkinFigure> Accessories);
