using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Puts the music and the event sounds into an arena scene, the event sounds on the match manager's object.</summary>
public static class MatchAudio
{
    public const float MenuMusicVolume = 0.55f;
    public const float MatchMusicVolume = 0.45f;

    public static MatchSounds Build(GameManager_A gm)
    {
        gm.menuMusic = Music(new GameObject("MenuMusic"), SoundLibrary.MenuMusic, MenuMusicVolume);
        var sounds = gm.GameObject.AddComponent<MatchSounds>();
        sounds.matchMusic = Music(new GameObject("MatchMusic"), SoundLibrary.MatchMusic, MatchMusicVolume);
        return sounds;
    }

    private static AudioSource Music(GameObject obj, string clip, float volume)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Channel = AudioChannel.Music;
        source.Volume = volume;
        return source;
    }
}
