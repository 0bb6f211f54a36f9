using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The look of a conveyor belt: its children (the slats) run along the belt's forward and loop back.</summary>
public sealed class YuruyenBandEfekti : Behaviour
{
    /// <summary>Local Z past which a slat goes back to <see cref="firstZPos"/>.</summary>
    public float lastZPos;
    public float firstZPos;

    /// <summary>Slat speed in units a second.</summary>
    public float speed;

    protected override void Update()
    {
        var step = Transform.Forward * (speed * Time.DeltaTime);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var slat = Transform.GetChild(i);
            slat.Position += step;
            var local = slat.LocalPosition;
            if (local.Z > lastZPos) slat.LocalPosition = new Vector3(local.X, local.Y, firstZPos);
        }
    }
}
