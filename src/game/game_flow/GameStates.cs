namespace Managers;

/// <summary>The game's state; its name is the log text of a state change.</summary>
public enum GameStates
{
    GAME = 0,
    MENU = 1,
    LEVELCOMPLETE = 2,
    GAMEOVER = 3,
}
