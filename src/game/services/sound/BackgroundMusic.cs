using Engine;
using Managers;

namespace Utility.Audio;

/// <summary>Plays the menu loop on the menu and the game loop in play, through the sound library beside it.</summary>
public sealed class BackgroundMusic : Component
{
    public AudioManager library = null!;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    void OnGameStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.MENU:
                library.Stop(SoundEnum.GAMELOOP);
                library.Play(SoundEnum.MENULOOP);
                break;
            case GameStates.GAME:
                library.Stop(SoundEnum.MENULOOP);
                library.Play(SoundEnum.GAMELOOP);
                break;
        }
    }
}
