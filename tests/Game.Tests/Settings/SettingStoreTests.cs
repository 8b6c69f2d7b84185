/*
 * Tests the sound and vibration settings at two levels: the static store that reads, writes and
 * announces them, and the SettingManager component that applies them to audio and haptics. The
 * store's change event links the two, and the manager also reads the stored values on its first
 * frame. The event is static and outlives a test, so the constructor resets it before listening
 * and Dispose stops listening.
 */
using Engine;
using Managers;
using Players.Stores;

namespace Game.Tests.Settings;

[Collection("Game")]
public sealed class SettingStoreTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, so each test has a fresh host by the time it
    /// touches preferences.
    /// </summary>
    readonly Host _host = new();
    readonly List<SettingType> _changes = new();

    public SettingStoreTests()
    {
        // Managers of earlier games must not hear this one's settings.
        PlayerSettingStore.ResetStatics();
        // Subscribed after the reset, which would otherwise drop this listener along with the old
        // ones.
        PlayerSettingStore.OnSettingChange += _changes.Add;
    }

    public void Dispose()
    {
        // This makes a new delegate, but it equals the one added earlier because the list and
        // method are the same, so the removal works.
        PlayerSettingStore.OnSettingChange -= _changes.Add;
        _host.Dispose();
    }

    [Fact]
    public void Absent_keys_read_as_on()
    {
        Assert.True(PlayerSettingStore.IsSoundEnabled());
        Assert.True(PlayerSettingStore.IsVibrationEnabled());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_reads_as_on(int stored, bool on)
    {
        // Written straight to the preferences, because the setters could never store a 2 or a -1.
        Prefs.SetInt("IsSoundEnabled", stored);
        Prefs.SetInt("IsVibrationEnabled", stored);
        Assert.Equal(on, PlayerSettingStore.IsSoundEnabled());
        Assert.Equal(on, PlayerSettingStore.IsVibrationEnabled());
    }

    [Fact]
    public void Setters_write_1_or_0_and_announce_every_call()
    {
        // The second call changes nothing in the store but must still be announced, which is why
        // the list below holds the sound setting twice.
        PlayerSettingStore.SetSoundEnabled(false);
        PlayerSettingStore.SetSoundEnabled(false);
        PlayerSettingStore.SetVibrationEnabled(true);
        // The fallback of -5 is a value the setters never write, so an absent key cannot pass for
        // a 0.
        Assert.Equal(0, Prefs.GetInt("IsSoundEnabled", -5));
        Assert.Equal(1, Prefs.GetInt("IsVibrationEnabled", -5));
        Assert.Equal(new[] { SettingType.IsSoundEnabled, SettingType.IsSoundEnabled, SettingType.IsVibrationEnabled }, _changes);
    }

    [Fact]
    public void Global_audio_pause_follows_the_sound_setting()
    {
        // Set without the setter, so no event is raised and the manager can learn of it only by
        // reading the store.
        Prefs.SetInt("IsSoundEnabled", 0);
        new GameObject("Settings").AddComponent<SettingManager>();
        Assert.False(AudioListener.pause); // applied on the first frame, not at creation
        _host.Step(1 / 60f);
        Assert.True(AudioListener.pause);

        // No frame is stepped from here on: the manager must react inside the event itself.
        PlayerSettingStore.SetSoundEnabled(true);
        Assert.False(AudioListener.pause);
        PlayerSettingStore.SetSoundEnabled(false);
        Assert.True(AudioListener.pause);
    }

    [Fact]
    public void Pulses_are_gated_by_the_cached_vibration_setting()
    {
        var haptics = (RecordingHaptics)_host.Services.Haptics;
        var manager = new GameObject("Settings").AddComponent<SettingManager>();
        // The first frame lets the manager read the vibration setting it then keeps; absent counts
        // as on.
        _host.Step(1 / 60f);
        manager.VibrateLight();
        manager.VibrateTransient();
        Assert.Equal(new[] { "light", "transient 1 1" }, haptics.Pulses);

        PlayerSettingStore.SetVibrationEnabled(false);
        manager.VibrateLight();
        manager.VibrateTransient();
        // The count stays at the two earlier pulses, so both kinds are blocked after the switch.
        Assert.Equal(2, haptics.Pulses.Count);
    }

    [Fact]
    public void A_toggle_while_no_manager_listens_is_read_on_the_next_first_frame()
    {
        var haptics = (RecordingHaptics)_host.Services.Haptics;
        var first = new GameObject("Settings");
        first.AddComponent<SettingManager>();
        _host.Step(1 / 60f);
        // An inactive manager no longer follows the event, so the changes below reach the store
        // but not the audio.
        first.SetActive(false);

        PlayerSettingStore.SetVibrationEnabled(false);
        PlayerSettingStore.SetSoundEnabled(false);
        Assert.False(AudioListener.pause); // nobody applied it

        var second = new GameObject("Settings 2").AddComponent<SettingManager>();
        // The second manager was not there for the changes, so it has to pick both up from the
        // store on its first frame.
        _host.Step(1 / 60f);
        Assert.True(AudioListener.pause);
        second.VibrateLight();
        Assert.Empty(haptics.Pulses);
    }
}
