using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Keeps a scenery layer centred under the main camera across the ground, so a travelling stage never reaches its rim.</summary>
public sealed class SceneryFollow : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera) return;
        var p = camera.Transform.Position;
        var here = Transform.Position;
        Transform.Position = new Vector3(p.X, here.Y, p.Z);
    }
}
