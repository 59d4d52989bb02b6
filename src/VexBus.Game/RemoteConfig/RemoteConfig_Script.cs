using VexBus.Platform.Engine;

namespace VexBus.Game.RemoteConfig;

/// <summary>The remote switches the promo cards read; the remote-configuration step fills them once per run.</summary>
public sealed partial class RemoteConfig_Script : Behaviour
{
    /// <summary>Remote switch: no rectangle cross-promotion card.</summary>
    public bool disableLandscapeCP;

    /// <summary>Remote switch: no native-style cross-promotion card.</summary>
    public bool disableNativeCP;

    public static RemoteConfig_Script? Instance { get; private set; }

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        World.KeepAcrossLoads(Object);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
