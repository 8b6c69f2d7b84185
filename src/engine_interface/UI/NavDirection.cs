namespace Engine;

/// <summary>A step of the focus on the screen (up is towards the top of the window).</summary>
public enum NavDirection { Up, Down, Left, Right }
