/*
 * Keys by which AudioManager.GetSound picks the library entry to return.
 */
namespace Utility.Audio;

public enum SoundEnum
{
    MENULOOP = 0,
    GAMELOOP = 1,
}
