namespace VexBus.Desktop.Scripting;

/// <summary>What one line of an input script does.</summary>
public enum ScriptVerb
{
    /// <summary>Let real seconds pass.</summary>
    Wait,

    /// <summary>Wait until a named button can be clicked, then click its middle.</summary>
    Click,

    /// <summary>Wait until a named element is on screen and would take a click.</summary>
    WaitFor,

    /// <summary>Wait until the named scene is the active one.</summary>
    Scene,

    /// <summary>Press a key for one frame.</summary>
    Key,

    /// <summary>Hold a key for some seconds, then go on.</summary>
    Hold,

    /// <summary>Press a key and go on; it stays down until <see cref="Up"/>.</summary>
    Down,

    /// <summary>Let go of a key pressed with <see cref="Down"/>.</summary>
    Up,

    /// <summary>Save the next frame as a numbered picture.</summary>
    Shot,

    /// <summary>"close": shut every full-screen ad with Escape once it can be closed; "leave": let them be.</summary>
    Ads,

    /// <summary>End the run.</summary>
    Quit,
}
