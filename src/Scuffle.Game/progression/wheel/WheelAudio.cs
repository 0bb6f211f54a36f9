using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A slice's tick as the pick passes into it.</summary>
public sealed class WheelAudio : Behaviour
{
    public AudioSource? wheelAudio;

    public void PickEntered() => wheelAudio?.Play();
}
