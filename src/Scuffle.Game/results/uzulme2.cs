namespace Scuffle.Game;

/// <summary>A loser on the podium that just stands there.</summary>
public sealed class uzulme2 : PodiumMood
{
}
