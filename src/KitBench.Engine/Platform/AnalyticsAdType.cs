/*
 * Advert formats, stored as the "type" text of an ad event.
 */
namespace KitBench.Engine;

public enum AnalyticsAdType
{
    Video,
    RewardedVideo,
    Playable,
    Interstitial,
    OfferWall,
    Banner,
}
