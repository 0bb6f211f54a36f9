/*
 * Tests settings against an in-memory preference store. Constructing a headless host with a store
 * is what connects the static settings to it, so a second host on the same store acts as a later
 * run. Tests of bad stored values must therefore fill the store before they create the host. The
 * last theory stands apart and checks only the index arithmetic of the window size list.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.comfort;

public sealed class GameSettingsTests
{
    [Fact]
    public void Settings_round_trip_through_the_store_and_apply_at_once()
    {
        var store = new MemoryPreferenceStore();
        new HeadlessHost(store: store);
        GameSettings.Set(GameSettings.MasterVolume, 40);
        GameSettings.Set(GameSettings.MusicVolume, 20);
        GameSettings.Step(GameSettings.Fullscreen, 1);
        GameSettings.Set(GameSettings.DragSensitivity, 200);
        GameSettings.Set(GameSettings.Flashes, 250); // clamped
        Assert.Equal(0.4f, AudioMixer.MasterVolume, 3);
        Assert.Equal(0.2f, AudioMixer.MusicVolume, 3);
        Assert.True(GameWindow.Fullscreen);
        // The threshold goes inversely with the sensitivity: 200 halves the base distance, so a
        // drag starts sooner.
        Assert.Equal(GameSettings.BaseDragThreshold / 2f, UIEventSystem.DragThreshold, 3);
        // Set clamps 250 to the upper limit of 100 and keeps that.
        Assert.Equal(100, GameSettings.Get(GameSettings.Flashes));

        // A later run reads the same store.
        new HeadlessHost(store: store);
        Assert.Equal(40, GameSettings.Get(GameSettings.MasterVolume));
        Assert.Equal(1, GameSettings.Get(GameSettings.Fullscreen));
        Assert.Equal(200, GameSettings.Get(GameSettings.DragSensitivity));
        Assert.All(GameSettings.All, s => Assert.StartsWith("Settings.", s.Key));
    }

    [Theory]
    [InlineData("Settings.MasterVolume", -5)]
    [InlineData("Settings.MasterVolume", 101)]
    [InlineData("Settings.Fullscreen", 2)]
    [InlineData("Settings.DragSensitivity", 0)]
    public void A_stored_value_out_of_range_is_refused_for_the_default(string key, int stored)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(key, stored);
        new HeadlessHost(store: store);
        var setting = Array.Find(GameSettings.All, s => s.Key == key)!;
        // Stored values are not clamped the way Set does it: a stored -5 gives the default, not
        // the nearest limit.
        Assert.Equal(setting.Default, GameSettings.Get(setting));
    }

    [Fact]
    public void A_stored_text_where_a_number_belongs_is_refused_for_the_default()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("Settings.EffectsVolume", "loud");
        new HeadlessHost(store: store);
        Assert.Equal(GameSettings.EffectsVolume.Default, GameSettings.Get(GameSettings.EffectsVolume));
        // Applying must also cope with the refused text: the default reaches the mixer as full
        // volume, 1.
        GameSettings.Apply();
        Assert.Equal(1f, AudioMixer.EffectsVolume);
    }

    /// <summary>
    /// 1280 by 720 has index 1, so it steps to 2 or 0. 960 by 540 is first and stays at 0 instead
    /// of wrapping. 1300 by 700 is not listed, so a step up lands on index 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1, 2)]
    [InlineData(1280, 720, -1, 0)]
    [InlineData(960, 540, -1, 0)]
    [InlineData(1300, 700, 1, 1)] // an odd size goes to the nearest listed one first
    public void The_window_size_steps_along_its_list(int w, int h, int direction, int expected) =>
        Assert.Equal(expected, SettingsPage.NextSizeIndex(w, h, direction));
}
