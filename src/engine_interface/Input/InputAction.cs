namespace Engine;

/// <summary>What a player can do with a key. Each action has two key slots (see <see cref="KeyBindings"/>).</summary>
public enum InputAction
{
    DriveUp, DriveDown, DriveLeft, DriveRight,
    /// <summary>Presses the focused control.</summary>
    Confirm,
    /// <summary>Closes the open panel; with none open, pauses or resumes.</summary>
    Back,
    /// <summary>Pauses or resumes.</summary>
    Pause,
    Fullscreen,
    /// <summary>Switches the promotional hand pointer on and off.</summary>
    HandPointer,
}
