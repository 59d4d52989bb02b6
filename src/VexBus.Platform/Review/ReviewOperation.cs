namespace VexBus.Platform.Review;

/// <summary>An asynchronous step of the review flow; wait on <see cref="IsDone"/> (e.g. <c>Wait.Until(() => op.IsDone)</c>).</summary>
public sealed class ReviewOperation<T>
    where T : class
{
    internal ReviewOperation()
    {
    }

    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    public T? Result { get; private set; }

    internal void Complete(ReviewErrorCode error, T? result)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        Result = result;
        IsDone = true;
    }
}
