namespace Scuffle.Engine;

/// <summary>
/// Every clock of the engine at one instant, and the frame loop's unspent physics time. A replay starts its match
/// from the instant the recording did, so timers, waits and physics steps fall on the same frames.
/// </summary>
public readonly record struct ClockState(
    double GameTime, double RealTime, double UiTime, float FixedTime, int FrameCount, float TimeScale, bool Paused,
    float FixedDeltaTime, float MaximumDeltaTime, int TargetFrameRate, double PhysicsAccumulator, int MaxPhysicsStepsPerFrame)
{
    public static ClockState Capture() => Time.Capture() with
    {
        PhysicsAccumulator = GameLoop.PhysicsAccumulator,
        MaxPhysicsStepsPerFrame = GameLoop.MaxPhysicsStepsPerFrame,
    };

    public void Restore()
    {
        Time.Restore(this);
        GameLoop.PhysicsAccumulator = PhysicsAccumulator;
        GameLoop.MaxPhysicsStepsPerFrame = MaxPhysicsStepsPerFrame;
    }

    public void Write(BinaryWriter w)
    {
        w.Write(GameTime); w.Write(RealTime); w.Write(UiTime); w.Write(FixedTime); w.Write(FrameCount); w.Write(TimeScale);
        w.Write(Paused); w.Write(FixedDeltaTime); w.Write(MaximumDeltaTime); w.Write(TargetFrameRate); w.Write(PhysicsAccumulator);
        w.Write(MaxPhysicsStepsPerFrame);
    }

    public static ClockState Read(BinaryReader r) => new(
        r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadSingle(), r.ReadInt32(), r.ReadSingle(), r.ReadBoolean(),
        r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadDouble(), r.ReadInt32());
}
