using Engine;

/// <summary>The mothership's two sounds, played once each over whatever already plays.</summary>
public sealed class AudioManager : Component
{
    public AudioClip? Fly;
    public AudioClip? Land;
    public AudioSource? Sesci;

    public void PlayFly() => Sesci!.PlayOneShot(Fly!);

    public void PlayLand() => Sesci!.PlayOneShot(Land!);
}
