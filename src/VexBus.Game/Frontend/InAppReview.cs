using System.Collections;
using VexBus.Platform.Engine;
using VexBus.Platform.Review;

namespace VexBus.Game.Frontend;

/// <summary>Asks the store for its review sheet each time its object is switched on; the store decides whether it shows.</summary>
public sealed class InAppReview : Behaviour
{
    public ReviewManager? _myReviewManager;
    public ReviewInfo? _myPlayReviewInfo;

    /// <summary>True while a request or launch is under way.</summary>
    public bool IsRunning { get; private set; }

    protected override void OnEnable() => StartRoutine(RequestReview());

    private IEnumerator RequestReview()
    {
        IsRunning = true;
        World.Log.Info("requestFlowOperationRoutine");
        _myReviewManager = new ReviewManager(World);
        var request = _myReviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError)
        {
            World.Log.Info("review info error: " + request.Error);
            IsRunning = false;
            yield break;
        }

        _myPlayReviewInfo = request.Result;
        World.Log.Info("launchFlowOperationRoutine");
        var launch = _myReviewManager.LaunchReviewFlow(_myPlayReviewInfo);
        yield return Wait.Until(() => launch.IsDone);
        _myPlayReviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            World.Log.Info("review launch error: " + launch.Error);
        }
        else
        {
            yield return null;
        }

        IsRunning = false;
    }
}
