using System.Diagnostics;

namespace Scuffle.Engine;

/// <summary>
/// One frame of the engine: input → physics steps due on game time → first-frame steps and frame updates →
/// delayed calls and sequences → late updates → render → end-of-frame destruction and scene load.
/// </summary>
public static class GameLoop
{
    private static double _physicsAccumulator;

    /// <summary>At most this many physics steps run in one frame; a slower machine slows the game down instead.</summary>
    public static int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Called between late updates and the end of the frame (the window draws here).</summary>
    public static Action? Render { get; set; }

    /// <summary>
    /// Whether anything shows the frames. A headless run that draws nothing turns it off, and work done only for the
    /// look of a frame (drawn shapes that lean, particles) skips itself.
    /// </summary>
    public static bool FramesDrawn { get; set; } = true;

    /// <summary>Called after the end of the frame (services that tick, such as the preference autosave).</summary>
    public static event Action? FrameEnded;

    /// <summary>Game time not yet spent on physics steps.</summary>
    internal static double PhysicsAccumulator { get => _physicsAccumulator; set => _physicsAccumulator = value; }

    public static void RunFrame(float realDelta)
    {
        Input.Recorder?.Frame(realDelta);
        Time.BeginFrame(realDelta);
        var scene = SceneManager.ActiveScene;
        if (Time.Paused)
        {
            RunPausedFrame(scene);
            return;
        }

        FrameStages.Frames++;
        long t = Stopwatch.GetTimestamp();
        scene.RunStarts();
        FrameStages.Add(FrameStage.FighterLogic, t);
        RunPhysicsSteps(scene);

        t = Stopwatch.GetTimestamp();
        scene.RunStarts();
        scene.RunUpdates();
        scene.DelayedCalls.Run();
        scene.Sequences.RunFrame();
        FrameStages.Add(FrameStage.FighterLogic, t);
        t = Stopwatch.GetTimestamp();
        scene.RunLateUpdates();
        FrameStages.Add(FrameStage.LateUpdate, t);

        Render?.Invoke();
        Input.EndFrame();

        scene.EndOfFrame();
        SceneManager.ApplyPendingLoad();
        FrameEnded?.Invoke();
    }

    /// <summary>A paused frame: only what runs while paused (menus, canvases) updates; no physics, calls or sequences.</summary>
    private static void RunPausedFrame(Scene scene)
    {
        scene.RunStarts();
        scene.RunPausedUpdates();
        Render?.Invoke();
        Input.EndFrame();
        scene.EndOfFrame();
        SceneManager.ApplyPendingLoad();
        FrameEnded?.Invoke();
    }

    private static void RunPhysicsSteps(Scene scene)
    {
        _physicsAccumulator += Time.FrameDeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= step - 1e-7 && step > 0f)
        {
            _physicsAccumulator -= step;
            if (++steps > MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
                break;
            }
            Time.InPhysicsStep = true;
            Time.AdvanceFixed();
            try
            {
                long t = Stopwatch.GetTimestamp();
                scene.RunStarts();
                scene.RunFixedUpdates();
                FrameStages.Add(FrameStage.FighterLogic, t);
                t = Stopwatch.GetTimestamp();
                scene.Physics.Step(step);
                FrameStages.Add(FrameStage.PhysicsStep, t);
                t = Stopwatch.GetTimestamp();
                scene.Sequences.RunAfterPhysicsStep();
                FrameStages.Add(FrameStage.FighterLogic, t);
            }
            finally
            {
                Time.InPhysicsStep = false;
                Input.EndPhysicsStep();
            }
        }
    }

    internal static void Reset()
    {
        _physicsAccumulator = 0;
        Render = null;
        FramesDrawn = true;
        FrameEnded = null;
        MaxPhysicsStepsPerFrame = 8;
        FrameStages.Clear();
    }
}
