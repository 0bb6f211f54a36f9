using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The pointer at the wheel's rim. Each slice it enters ticks; when the wheel has armed it (a stop whose look-up
/// found nothing), the first slice it enters is paid.
/// </summary>
public sealed class WheelPick : Behaviour
{
    public WheelManager? wheelManager;
    public SliceManager? sliceManager;
    public WheelDisc? disc;

    private int _under = -1;

    protected override void Start()
    {
        if (disc != null) _under = WheelDisc.SliceIndexAt(disc.angle);
    }

    // After the wheel's frame update, so a slice entered this frame is seen this frame.
    protected override void LateUpdate()
    {
        if (disc == null) return;
        int under = WheelDisc.SliceIndexAt(disc.angle);
        if (under == _under) return;
        _under = under;
        if (under >= disc.slices.Length) return;
        Entered(disc.slices[under]);
    }

    private void Entered(SliceManager slice)
    {
        slice.GetComponent<WheelAudio>()?.PickEntered();
        if (wheelManager == null || !wheelManager.getCollide) return;
        sliceManager = slice;
        wheelManager.getCollide = false;
        slice.GetCoin();
        Log.Info($"Wheel pick paid {slice.GameObject.Name}.");
    }
}
