/*
 * Checks the settings manager of a freshly built game world against that world's key-value store:
 * the defaults, when a change is written and announced, and the fallback for the player's name.
 * The Set and Get helpers turn a storage key into the matching accessor, so one theory body can
 * drive six settings. Each test builds its own world, so the values start from the defaults.
 */
namespace Tamblo.Game.Tests.Persistence;

public class GameSettingsTests
{
    [Fact]
    public void A_fresh_device_has_every_switch_on_no_agreement_and_the_default_name()
    {
        var settings = new GameWorld().Get<GameSettingsManager>();

        Assert.Equal((1, 1, 1, 1, 1), (settings.GetMusicIsEnabled(), settings.GetSoundFxIsEnabled(), settings.GetRemainderIsEnabled(), settings.GetVibrationIsEnabled(), settings.GetScreenShakeIsEnabled()));
        Assert.True(settings.IsScreenShakeEnabled);
        Assert.Equal(0, settings.GetUsageAgreementAccepted());
        Assert.Equal("Player", settings.GetPlayerName());
    }

    /// <summary>
    /// The last number counts real changes from the default, 1 for the switches and 0 for the
    /// agreement. Music given 1, 0, 0, 1 changes at the second and fourth value, so 2. Vibration
    /// given 2, 1 also makes 2, because raw numbers are compared, not on and off.
    /// </summary>
    [Theory]
    [InlineData("MusicEnabled", new[] { 1, 0, 0, 1 }, 2)]
    [InlineData("SfxEnabled", new[] { 0, 0 }, 1)]
    [InlineData("RemainderEnabled", new[] { 1, 1 }, 0)]
    [InlineData("VibrationEnabled", new[] { 2, 1 }, 2)]
    [InlineData("ScreenShakeEnabled", new[] { 0, 0, 1, 0 }, 3)]
    [InlineData("UsageAgreementAccepted", new[] { 0, 1, 1 }, 1)]
    public void A_setting_is_written_and_announced_only_when_it_changes(string key, int[] values, int announcements)
    {
        var world = new GameWorld();
        var settings = world.Get<GameSettingsManager>();
        // One counter listens to all six events, so a setter that also raised another setting's
        // event would be overcounted.
        int raised = 0;
        settings.OnMusicActivationChanged += () => raised++;
        settings.OnSfxActivationChanged += () => raised++;
        settings.OnRemainderActivationChanged += () => raised++;
        settings.OnVibrationActivationChanged += () => raised++;
        settings.OnUsageAgreementAcceptanceChanged += () => raised++;
        settings.OnScreenShakeActivationChanged += () => raised++;
        // The camera asks the screen shake switch every frame of a shake; what it is told follows every change.
        bool shakes = settings.IsScreenShakeEnabled;

        foreach (int value in values) Set(settings, key, value);

        Assert.Equal(announcements, raised);
        Assert.Equal(key == "ScreenShakeEnabled" ? values[^1] > 0 : shakes, settings.IsScreenShakeEnabled);
        // A key is absent until its first change: reading a default or setting the same value
        // again stores nothing.
        Assert.Equal(announcements > 0, world.Store.HasKey(key));
        Assert.Equal(values[^1], Get(settings, key));
    }

    [Fact]
    public void A_handler_reads_the_new_value_and_a_setter_without_handlers_still_writes()
    {
        var world = new GameWorld();
        var settings = world.Get<GameSettingsManager>();
        // Starts at a value the setter isn't given, so a handler that is not called shows up too.
        int seen = -1;
        // Reads back through the getter, which gives 0 only if the new value is in place before
        // the event is raised.
        settings.OnMusicActivationChanged += () => seen = settings.GetMusicIsEnabled();

        settings.SetMusicIsEnabled(0);
        settings.SetRemainderIsEnabled(0);

        Assert.Equal(0, seen);
        // The fallback of 1 would be returned for a missing key, so 0 proves the write.
        Assert.Equal(0, world.Store.GetInt("RemainderEnabled", 1));
    }

    [Theory]
    [InlineData("", "Player")]
    [InlineData(null, "Player")]
    [InlineData("Mori", "Mori")]
    public void An_empty_name_is_stored_as_the_default(string? name, string expected)
    {
        var world = new GameWorld();
        var settings = world.Get<GameSettingsManager>();

        settings.SetPlayerName(name);

        // The store itself holds the default, so the name is replaced on saving and not merely on
        // reading.
        Assert.Equal(expected, world.Store.GetString("PlayerName"));
        Assert.Equal(expected, settings.GetPlayerName());
    }

    /// <summary>
    /// An unlisted key falls through to the usage agreement here and in Get, so a new setting needs
    /// its own case in both.
    /// </summary>
    private static void Set(GameSettingsManager settings, string key, int value)
    {
        switch (key)
        {
            case "MusicEnabled": settings.SetMusicIsEnabled(value); break;
            case "SfxEnabled": settings.SetSoundFxIsEnabled(value); break;
            case "RemainderEnabled": settings.SetRemainderIsEnabled(value); break;
            case "VibrationEnabled": settings.SetVibrationIsEnabled(value); break;
            case "ScreenShakeEnabled": settings.SetScreenShakeIsEnabled(value); break;
            default: settings.SetUsageAgreementAccepted(value); break;
        }
    }

    private static int Get(GameSettingsManager settings, string key) => key switch
    {
        "MusicEnabled" => settings.GetMusicIsEnabled(),
        "SfxEnabled" => settings.GetSoundFxIsEnabled(),
        "RemainderEnabled" => settings.GetRemainderIsEnabled(),
        "VibrationEnabled" => settings.GetVibrationIsEnabled(),
        "ScreenShakeEnabled" => settings.GetScreenShakeIsEnabled(),
        _ => settings.GetUsageAgreementAccepted(),
    };
}
