/*
 * Exercises the pause menu, its pages, the controls card and the countdown hint over a match in a
 * headless host. Opening the menu and pausing time are separate: before the match begins the menu
 * opens with time running, and once it has begun an open menu holds the clocks. Input is set on
 * static state and takes effect when a frame runs, while direct calls such as Open and Resume act
 * at once. Because that state is static, both classes reset the run after each test.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.comfort;

public sealed class PauseMenuTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Fact]
    public void Escape_on_the_start_panel_opens_the_menu_without_pausing_and_escape_again_closes_it()
    {
        var f = ComfortFixture.Start();
        f.Tap(Key.Escape);
        Assert.True(f.Menu.IsOpen);
        Assert.False(Time.Paused);
        Assert.Equal("MENU", f.Menu.heading!.Text);
        // Checks the clock itself as well as the flag: game time must advance behind the open
        // menu.
        double game = Time.GameTimeD;
        f.Host.RunFrames(10);
        Assert.True(Time.GameTimeD > game);

        f.Tap(Key.Escape);
        Assert.False(f.Menu.IsOpen);
    }

    [Fact]
    public void A_menu_open_over_the_start_panel_pauses_once_the_match_begins_under_it()
    {
        var f = ComfortFixture.Start();
        f.Menu.Open();
        Assert.False(Time.Paused);
        f.Match.Gm.StartGame();
        // The menu is not opened again here. It notices on its next frame that the match has
        // begun, then pauses and changes its heading.
        f.Host.RunFrame();
        Assert.True(Time.Paused);
        Assert.Equal("PAUSED", f.Menu.heading!.Text);
        f.Menu.Resume();
        Assert.False(Time.Paused);
    }

    /// <summary>Frames from PLAY to "GO", with the menu held open for <paramref name="pausedFrames"/> frames after <paramref name="pauseAt"/>.</summary>
    private static (int Frames, double GameTime, double RealTime) PlayToGo(int pauseAt, int pausedFrames)
    {
        var f = ComfortFixture.Start();
        f.Match.Gm.StartGame();
        int frames = 0;
        // The limit of 2000 frames ends the loop if the countdown never finishes. The frames run
        // while paused are not counted, so the returned number can be compared with that of an
        // unpaused run.
        for (; !f.Match.Gm.gameStarted && frames < 2000; frames++)
        {
            // With zero paused frames the menu never opens, which gives the plain run to compare
            // against.
            if (frames == pauseAt && pausedFrames > 0)
            {
                f.Menu.Open();
                Assert.True(Time.Paused);
                string count = f.Match.Gm.baslangicTimer!.Text;
                double game = Time.GameTimeD, real = Time.RealTimeD;
                f.Host.RunFrames(pausedFrames);
                Assert.Equal(count, f.Match.Gm.baslangicTimer!.Text);
                Assert.Equal(game, Time.GameTimeD);
                // RealTimeD stops too, although its name suggests otherwise; a countdown timed by
                // it would else run on behind the menu.
                Assert.Equal(real, Time.RealTimeD);
                f.Menu.Resume();
                Assert.False(Time.Paused);
            }
            f.Host.RunFrame();
        }
        return (frames, Time.GameTimeD, Time.RealTimeD);
    }

    [Theory]
    [InlineData(60)]   // in the waiting phase
    [InlineData(250)]  // in the frozen countdown
    public void A_pause_stops_the_start_sequence_and_it_resumes_exactly_where_it_stood(int pauseAt)
    {
        var plain = PlayToGo(pauseAt, 0);
        // Both runs happen inside one test case, so the first one's state must be cleared before
        // the second starts.
        GameManager_A.ResetRunState();
        var paused = PlayToGo(pauseAt, 300);
        // The 300 paused frames must leave no trace: the same number of live frames and the same
        // clock readings at "GO".
        Assert.Equal(plain.Frames, paused.Frames);
        Assert.Equal(plain.GameTime, paused.GameTime, 6);
        Assert.Equal(plain.RealTime, paused.RealTime, 6);
    }

    [Fact]
    public void In_a_running_match_escape_pauses_physics_and_game_time_and_resume_goes_on()
    {
        var f = ComfortFixture.Start();
        f.PlayUntilGo();
        f.Host.RunFrames(30);
        var body = f.Match.Player.GameObject.GetComponent<Rigidbody>()!;
        f.Tap(Key.Escape);
        Assert.True(f.Menu.IsOpen);
        Assert.True(Time.Paused);
        Assert.Equal("PAUSED", f.Menu.heading!.Text);
        double game = Time.GameTimeD;
        float fixedTime = Time.FixedTime;
        // Position and clocks are compared exactly below, since a single physics step during the
        // pause would be one too many.
        var at = body.Position;
        f.Host.RunFrames(120);
        Assert.Equal(game, Time.GameTimeD);
        Assert.Equal(fixedTime, Time.FixedTime);
        Assert.Equal(at, body.Position);
        // The interface clock is the exception and keeps counting, so menus can still animate and
        // respond while the world stands still.
        Assert.True(Time.UiTimeD > 2f, "the menus' clock runs on");

        f.Tap(Key.Escape);
        Assert.False(f.Menu.IsOpen);
        Assert.False(Time.Paused);
        f.Host.RunFrames(10);
        Assert.True(Time.GameTimeD > game);
    }

    [Fact]
    public void The_window_losing_focus_pauses_a_running_match_but_not_the_start_panel()
    {
        var f = ComfortFixture.Start();
        // Losing focus opens the menu only in a running match, so nothing may happen on the start
        // panel.
        Input.WindowFocused = false;
        f.Host.RunFrames(3);
        Assert.False(f.Menu.IsOpen);
        Input.WindowFocused = true;

        f.PlayUntilGo();
        Input.WindowFocused = false;
        f.Host.RunFrame();
        Assert.True(f.Menu.IsOpen);
        Assert.True(Time.Paused);
        Input.WindowFocused = true;
        // Regaining focus must not resume by itself; several frames run to catch a delayed resume.
        f.Host.RunFrames(3);
        Assert.True(Time.Paused, "coming back to the window leaves the choice to the player");
    }

    [Fact]
    public void Pages_show_one_at_a_time_and_back_steps_out_page_by_page()
    {
        var f = ComfortFixture.Start();
        // Opening straight on a subpage still puts the main page behind it, so the first Escape
        // goes there and only the second closes the menu.
        f.Menu.OpenOn("settings");
        Assert.False(f.Menu.mainPage!.ActiveSelf);
        Assert.True(f.Menu.settingsPage!.ActiveSelf);
        Assert.False(f.Menu.controlsPage!.ActiveSelf);
        f.Tap(Key.Escape);
        Assert.True(f.Menu.mainPage.ActiveSelf);
        Assert.False(f.Menu.settingsPage.ActiveSelf);
        f.Tap(Key.Escape);
        Assert.False(f.Menu.IsOpen);
    }

    [Fact]
    public void The_worlds_sounds_hold_while_paused_and_go_on_after()
    {
        var f = ComfortFixture.Start();
        f.PlayUntilGo();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = SoundLibrary.Names.First();
        // Looping keeps a short clip from ending by itself, which would make the check after
        // resuming fail.
        music.Loop = true;
        music.Play();
        f.Menu.Open();
        Assert.True(music.IsPaused);
        f.Menu.Resume();
        Assert.True(music.IsPlaying);
    }

    [Theory]
    [InlineData(InputDevice.KeyboardMouse)]
    [InlineData(InputDevice.Gamepad)]
    public void The_card_has_a_row_for_every_line_of_the_device(InputDevice device)
    {
        var f = ComfortFixture.Start();
        f.Host.RunFrame();
        var card = f.Host.Scene.FindObjectOfType<ControlsCard>()!;
        var lines = ControlsCard.Lines(device);
        // The card needs at least one row for each line. Whoever adds a line for a device may have
        // to add a row as well.
        Assert.True(card.actions.Length >= lines.Length, $"{lines.Length} lines for {device}, {card.actions.Length} rows");
    }

    [Theory]
    [InlineData(Key.W, Key.A, Key.S, Key.D, "WASD OR ARROWS")]
    [InlineData(Key.I, Key.J, Key.K, Key.L, "I J K L OR ARROWS")]
    public void The_card_and_the_prompts_name_the_steering_keys_as_bound(Key up, Key left, Key down, Key right, string expected)
    {
        var f = ComfortFixture.Start();
        var map = GameControls.Map;
        map.RebindKey(GameControls.SteerUp, BindingSlot.Key, up, out _);
        map.RebindKey(GameControls.SteerLeft, BindingSlot.Key, left, out _);
        map.RebindKey(GameControls.SteerDown, BindingSlot.Key, down, out _);
        map.RebindKey(GameControls.SteerRight, BindingSlot.Key, right, out _);
        // The keys are named in the order up, left, down, right. W, A, S, D is joined into one
        // word, while other keys are listed with spaces.
        Assert.Equal(expected, GameControls.DescribeSteering());
        Assert.Contains(expected, FirstMatchPrompts.Wording(FirstMatchPrompts.Lesson.Steer, InputDevice.KeyboardMouse));
        // The wording functions reflect a rebinding at once, but the card's text is refreshed by a
        // frame.
        f.Host.RunFrame();
        var card = f.Host.Scene.FindObjectOfType<ControlsCard>()!;
        Assert.Equal("DRAG, " + expected, card.keys[0].Text);
    }

    [Fact]
    public void Steering_by_keys_and_the_open_menu_make_no_garbage()
    {
        // Only the comfort layer and a steered fighter whose own logic is off: what allocates here is ours.
        var host = new HeadlessHost();
        PlayerController_A plc = null!;
        PauseMenu menu = null!;
        host.Load(scene =>
        {
            plc = new GameObject("Fighter").AddComponent<PlayerController_A>();
            // With the fighter disabled its own update does not add to the measurement, yet the
            // touch controller can still steer it through its fields.
            plc.Enabled = false;
            var canvas = new GameObject("UI");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<TouchKontroller>().plc = plc;
            menu = ComfortLayer.Build(scene);
        });
        long Allocated()
        {
            // Thirty unmeasured frames come first, so that one-time allocations after a change of
            // state are not counted.
            host.RunFrames(30);
            return Garbage.LeastOf(() => host.RunFrames(60));
        }
        Input.SetKey(Key.D, true);
        Assert.Equal(0, Allocated());
        // Proves that steering was really active during the measurement; zero allocations from
        // idle controls would mean nothing.
        Assert.True(plc.donuyor);
        Input.SetKey(Key.D, false);
        menu.Open();
        Assert.True(Time.Paused);
        Assert.Equal(0, Allocated());
    }

    [Fact]
    public void The_countdown_hint_names_the_keys_as_bound_and_the_gamepad_once_it_is_used()
    {
        var f = ComfortFixture.Start();
        // The hint is inactive until the countdown shows it, so the search has to include inactive
        // objects.
        var hint = f.Host.Scene.FindObjectOfType<ControlsHint>(includeInactive: true)!;
        f.Match.Gm.StartGame();
        Assert.True(f.Host.RunUntil(() => hint.GameObject.ActiveInHierarchy, 5f), "the countdown shows its hint");
        f.Host.RunFrame();
        Assert.Equal("DRAG, WASD OR ARROWS to steer", hint.steer!.Text);
        Assert.Equal("CLICK or SPACE to grab - again to throw", hint.grab!.Text);
        // Any gamepad use switches the wording: X is neither the steering nor the grab control
        // named in the hint.
        Input.SetGamepadButton(GamepadButton.X, true);
        f.Host.RunFrame();
        Assert.Equal("LEFT STICK to steer", hint.steer.Text);
        Assert.Equal("A to grab - A again to throw", hint.grab.Text);
    }

    [Fact]
    public void Quit_saves_and_asks_the_host_to_close()
    {
        var f = ComfortFixture.Start();
        f.Menu.Open();
        f.Menu.Quit();
        // Quitting raises a flag for the host to act on and does not end the process, so the test
        // can go on and read it.
        Assert.True(EngineRuntime.QuitRequested);
    }

    [Fact]
    public void Leaving_the_scene_from_the_menu_never_leaves_the_next_scene_paused()
    {
        var f = ComfortFixture.Start();
        f.PlayUntilGo();
        f.Menu.Open();
        Assert.True(Time.Paused);
        // The pause flag is static and outlives the scene, so the menu has to release it when its
        // scene goes, or the next one would start frozen.
        f.Host.Load(_ => new GameObject("Next"));
        Assert.False(Time.Paused);
    }
}

public sealed class MenuNavigationTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    /// <summary>
    /// The gamepad counterpart of the fixture's Tap. The frame after the release lets a second
    /// press of the same button, as with B below, count as a new one.
    /// </summary>
    private static void Press(ComfortFixture f, GamepadButton button)
    {
        Input.SetGamepadButton(button, true);
        f.Host.RunFrame();
        Input.SetGamepadButton(button, false);
        f.Host.RunFrame();
    }

    [Fact]
    public void The_gamepad_opens_the_menu_moves_the_focus_and_presses_the_focused_button()
    {
        var f = ComfortFixture.Start();
        f.PlayUntilGo();
        Press(f, GamepadButton.Start);
        Assert.True(f.Menu.IsOpen);
        // Opening by gamepad must focus a button at once, because the pad has no pointer and moves
        // from the focused one.
        Assert.True(f.Menu.firstButton!.IsFocused);

        Press(f, GamepadButton.DPadDown);
        var focused = UINavigation.Focused!;
        Assert.Equal("Settings", focused.Name);
        Assert.True(focused.IsFocused);
        Press(f, GamepadButton.A);
        Assert.True(f.Menu.settingsPage!.ActiveSelf);

        // B steps back one page at a time, as Escape does: from settings to the main page, then
        // out.
        Press(f, GamepadButton.B);
        Assert.True(f.Menu.mainPage!.ActiveSelf);
        Press(f, GamepadButton.B);
        Assert.False(f.Menu.IsOpen);
        Assert.False(Time.Paused);
    }

    [Fact]
    public void The_controls_page_binds_the_next_key_and_names_the_action_that_holds_a_taken_one()
    {
        var f = ComfortFixture.Start();
        f.Menu.OpenOn("controls");
        var page = f.Menu.controls!;
        // While the page listens, the next key goes to the binding instead of its usual action. A
        // key held by another action is refused, and the old binding stays.
        page.Listen(GameControls.Grab, BindingSlot.Key);
        f.Tap(Key.F);
        Assert.Equal("F IS TAKEN BY PUNCH", page.message!.Text);
        Assert.Equal(Key.Space, GameControls.Grab.Key);

        page.Listen(GameControls.Grab, BindingSlot.Key);
        // Escape is consumed by the wait, so it neither becomes the binding nor closes the menu.
        f.Tap(Key.Escape);
        Assert.True(f.Menu.IsOpen, "escape while waiting for a key only stops the wait");
        Assert.Equal(Key.Space, GameControls.Grab.Key);

        page.Listen(GameControls.Grab, BindingSlot.Key);
        f.Tap(Key.G);
        Assert.Equal(Key.G, GameControls.Grab.Key);
        // Row 4, slot 0 is where the page shows the grab key, so this index depends on the order
        // of the rows.
        Assert.Equal("G", MenuWidgets.CaptionOf(page.bindings[4][0]).Text);
        page.ResetToDefaults();
        Assert.Equal(Key.Space, GameControls.Grab.Key);
    }
}
