namespace VexBus.Platform.Engine;

/// <summary>Told each time a watched transform or one of its ancestors changes, so a system can visit only what moved.</summary>
internal interface ITransformMoveListener
{
    void TransformMoved(Transform transform);
}
