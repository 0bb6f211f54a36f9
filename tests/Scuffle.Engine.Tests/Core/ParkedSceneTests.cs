/*
 * Parks a playing scene, runs another in its place and checks that the first one resumes with its
 * clock, pending calls, renderers and music as they were. A second test switches between two input
 * states and checks that keys, pointer and fresh presses stay with the state that received them.
 * Both work through static engine state (active scene, render registry, current input), so the
 * order of switching is what the checks rest on.
 */
using Scuffle.Engine;
using EngineInputState = Scuffle.Engine.InputState;

namespace Scuffle.Engine.Tests.Core;

/// <summary>A scene set aside while another plays comes back as it stood; input states in use never see each other's keys.</summary>
public sealed class ParkedSceneTests
{
    private sealed class Ticker : Behaviour
    {
        public int Updates, Calls;
        protected internal override void Update() => Updates++;
        public void Ring() => Calls++;
    }

    private readonly HeadlessHost _host = new(frameTime: 1f / 60f);

    [Fact]
    public void A_scene_set_aside_waits_undrawn_and_silent_and_returns_as_it_stood_when_the_other_is_unloaded()
    {
        Ticker ticker = null!;
        MeshRenderer shown = null!;
        AudioSource music = null!;
        var first = _host.Load(_ =>
        {
            var go = new GameObject("Stage");
            ticker = go.AddComponent<Ticker>();
            shown = go.AddComponent<MeshRenderer>();
            music = go.AddComponent<AudioSource>();
            music.Loop = true;
            music.Clip = "music";
        });
        music.Play();
        _host.RunFrames(10);
        // Still pending when the scene is parked: it needs 0.5 s of this scene's game time, which
        // only passes again after Return.
        ticker.Invoke(nameof(Ticker.Ring), 0.5f);
        double gameTime = Time.GameTimeD;
        int updates = ticker.Updates;

        var parked = ParkedScene.SetAsideActive();
        Assert.DoesNotContain(shown, RenderRegistry.Renderers);
        Assert.True(music.IsPaused);
        MeshRenderer other = null!;
        var second = SceneManager.LoadNow(new Scene("Meanwhile"), _ => other = new GameObject("Other").AddComponent<MeshRenderer>());
        // Two seconds is well past the 0.5 s delay, so a pending call that leaked into the other
        // scene would have been made by now.
        _host.RunSeconds(2f);
        Assert.False(first.IsUnloaded);
        Assert.Equal(updates, ticker.Updates);
        Assert.Equal(0, ticker.Calls);
        Assert.Equal([other], RenderRegistry.Renderers);

        parked.Return();
        Assert.True(second.IsUnloaded);
        Assert.Same(first, SceneManager.ActiveScene);
        // Exact equality is meant: the clock goes back to its value at parking, and the two
        // seconds of the other scene do not count.
        Assert.Equal(gameTime, Time.GameTimeD);
        Assert.Equal([shown], RenderRegistry.Renderers);
        Assert.True(music.IsPlaying);
        // 0.6 s exceeds the 0.5 s delay, so the call comes due once, counted from where the clock
        // stood.
        _host.RunSeconds(0.6f);
        Assert.True(ticker.Updates > updates);
        Assert.Equal(1, ticker.Calls);
    }

    [Fact]
    public void Each_input_state_keeps_its_own_keys_pointer_and_presses()
    {
        Input.SetKey(Key.W, true);
        Input.SetMousePosition(new System.Numerics.Vector2(10f, 20f));
        var other = new EngineInputState();
        // Use returns the state it replaces, which is kept in order to switch back later.
        var window = Input.Use(other);
        Assert.False(Input.GetKey(Key.W));
        Assert.False(Input.GetKeyDown(Key.W));
        Assert.Equal(System.Numerics.Vector2.Zero, Input.MousePosition);
        Input.SetKey(Key.Space, true);

        Assert.Same(other, Input.Use(window));
        Assert.True(Input.GetKey(Key.W));
        Assert.True(Input.GetKeyDown(Key.W));
        Assert.False(Input.GetKey(Key.Space));
        // Ends the press of W but not its hold, and touches the current state alone: the press of
        // Space in the other state is still fresh further down.
        Input.EndHostFrame();
        Assert.False(Input.GetKeyDown(Key.W));
        Assert.True(Input.GetKey(Key.W));

        Input.Use(other);
        Assert.True(Input.GetKeyDown(Key.Space));
        // Puts the first state back as the current one and releases W, which was still held there.
        EngineRuntime.Reset();
        Assert.Same(window, Input.Current);
        Assert.False(Input.GetKey(Key.W));
    }
}
