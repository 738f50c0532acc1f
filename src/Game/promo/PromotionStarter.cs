using Parking.Engine;

namespace Parking.Game.Promo;

/// <summary>Starts the cross-promotion fetch each time the main menu opens (the pop-up itself never starts it).</summary>
public sealed class PromotionStarter : Component
{
    public CrossPromotion? promotion;

    /// <summary>The latest fetch started here, while it runs and after.</summary>
    public Routine? Running { get; private set; }

    protected override void Start()
    {
        if (promotion == null)
        {
            Log.Warning($"{Name}: no CrossPromotion to start");
            return;
        }
        if (promotion.jsonRawURL.Length == 0) promotion.jsonRawURL = PromoSettings.Current.PromotionUrl;
        if (promotion.jsonRawURL.Length > 0) Fetch();
    }

    /// <summary>One more fetch and display attempt, as a later opening of the menu makes (also reachable by a message).</summary>
    public void Fetch()
    {
        if (promotion != null) Running = promotion.StartCoroutine(promotion.Load_CrossPromotion());
    }
}
