using Engine;
using Phone.Review;
using Platform.Localization;

namespace Platform.Review;

/// <summary>Registers the review service and puts its rating card on the platform's persistent object.</summary>
public static class DesktopReviewServices
{
    public static DesktopReviewService Install(World world, GameObject platformObject, ReviewFailure failure, DesktopLocalization? localization)
    {
        var service = new DesktopReviewService(failure, world.MainThread, world.Log);
        world.Services.Add<IReviewService>(service);
        world.Services.Add(service);
        var card = platformObject.AddComponent<ReviewCard>();
        card.Service = service;
        card.Localization = localization;
        return service;
    }
}
