namespace VexBus.Platform.Vehicles;

/// <summary>Views of the follow camera, in the order <see cref="FollowCamera.CycleView"/> steps through them.</summary>
public enum CameraView
{
    Close,
    Standard,
    Far,
    Cabin,
}
