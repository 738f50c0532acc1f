using Parking.Engine;

namespace Parking.Game.Menus.Showroom;

/// <summary>Every garage variant fitted to one car, indexed like the garage catalogue; all hidden but the factory parts.</summary>
public sealed class CarParts
{
    public FourJants[] rimSets = Array.Empty<FourJants>();
    public GameObject?[] spoyler = Array.Empty<GameObject?>();
    public GameObject?[] egzoz = Array.Empty<GameObject?>();
    public GameObject?[] decal = Array.Empty<GameObject?>();
    public GameObject?[] detail = Array.Empty<GameObject?>();
    public Texture2D?[] cover = Array.Empty<Texture2D?>();
}
