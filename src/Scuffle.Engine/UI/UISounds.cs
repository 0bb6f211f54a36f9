namespace Scuffle.Engine;

/// <summary>Interface sounds (button clicks), played on the effects channel a little under full loudness.</summary>
public static class UISounds
{
    public static float Volume = 0.5f;

    public static void Play(string clip) => SoundEffects.Play(clip, Volume);
}
