using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Turns the main camera to look at <see cref="player"/> after every frame.</summary>
public sealed class follow_cam : Behaviour
{
    public Transform? player;

    protected override void LateUpdate()
    {
        if (player != null && player.GameObject.IsAlive() && Camera.Main is { } main) main.Transform.LookAt(player.Position);
    }
}
