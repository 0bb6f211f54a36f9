using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Puts the music and the event sounds into an arena scene, on the match manager's object.</summary>
public static class MatchAudio
{
    public const float MenuMusicVolume = 0.55f;
    public const float MatchMusicVolume = 0.45f;

    public static MatchSounds Build(GameManager_A gm)
    {
        var owner = gm.GameObject;
        gm.menuMusic = Music(new GameObject("MenuMusic"), SoundLibrary.MenuMusic, MenuMusicVolume, owner);
        var sounds = owner.AddComponent<MatchSounds>();
        sounds.matchMusic = Music(new GameObject("MatchMusic"), SoundLibrary.MatchMusic, MatchMusicVolume, owner);
        return sounds;
    }

    private static AudioSource Music(GameObject obj, string clip, float volume, GameObject parent)
    {
        obj.Transform.SetParent(parent.Transform, false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Channel = AudioChannel.Music;
        source.Volume = volume;
        return source;
    }
}
