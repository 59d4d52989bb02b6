using VexBus.Platform.Engine;

namespace VexBus.Platform.Review;

/// <summary>
/// The client of the store's in-app review flow: request a flow (gets a ticket), then launch it with the ticket.
/// Whether the store shows its sheet is the store's affair; the game never learns whether the player rated.
/// </summary>
public sealed class ReviewManager
{
    private readonly StoreReviewSimulation _store;

    public ReviewManager(World world) => _store = StoreReviewSimulation.Of(world);

    public ReviewOperation<ReviewInfo> RequestReviewFlow() => _store.Request();

    public ReviewOperation<object> LaunchReviewFlow(ReviewInfo? info) => _store.Launch(info);
}
