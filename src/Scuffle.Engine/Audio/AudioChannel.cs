namespace Scuffle.Engine;

/// <summary>Which volume slider a sound answers to, beside the master volume.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects and interface sounds.</summary>
    Effects,
    /// <summary>Background music.</summary>
    Music,
}
