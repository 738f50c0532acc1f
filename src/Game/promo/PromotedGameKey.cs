using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Promo;

/// <summary>
/// The preference key of the player's reaction to a promoted game, named by the downloaded id. An id that is not
/// a store-style identifier, or that names one of the game's own keys ("money", "p_0"), would let the feed
/// overwrite the player's progress: it is refused.
/// </summary>
public static class PromotedGameKey
{
    /// <summary>The key for <paramref name="id"/>, or null with a log line when the id is refused.</summary>
    public static IntKey? For(string? id)
    {
        id ??= "";
        if (id.Length is 0 or > 120 || id.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) || !ProgressKeys.PromotedGame.Matches(id))
        {
            Log.Warning($"Promotion id '{(id.Length > 60 ? id[..60] + "…" : id)}' refused: not a store-style identifier such as com.tarvo.city");
            return null;
        }
        var own = ProgressKeys.All.FirstOrDefault(k => !ReferenceEquals(k, ProgressKeys.PromotedGame) && k.Matches(id));
        if (own != null)
        {
            Log.Warning($"Promotion id '{id}' refused: it names the game's own key {own}");
            return null;
        }
        return new IntKey(id, ProgressKeys.PromotedGame.Default, ProgressKeys.PromotedGame.Meaning);
    }
}
