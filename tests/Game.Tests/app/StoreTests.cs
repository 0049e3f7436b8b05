/*
 * Checks settings kept through FileUtils and the DataManagers properties built on it: booleans
 * stored as integers, dates stored as JSON, the control mode and the sound switch.
 */
using Fossilon.Engine.Json;

namespace Fossilon.Game.Tests.App;

public sealed class StoreTests : GameTestBase
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_bool_is_true_only_for_exactly_one(int stored, bool expected)
    {
        FileUtils.SetInt("flag", stored);
        // The default passed in is the opposite of the expected answer, so falling back to it
        // would fail: a stored 2 must give false although the default is true.
        Assert.Equal(expected, FileUtils.GetBool("flag", !expected));
    }

    [Fact]
    public void Missing_bool_reads_its_default_so_sound_starts_on()
    {
        Assert.False(FileUtils.GetBool("missing", false));
        Assert.True(DataManagers.IsSound);
    }

    [Fact]
    public void Date_time_zero_round_trips_as_value_zero()
    {
        Assert.Equal("{\"value\":0}", JsonRecords.ToJson(new JsonDateTime()));
        Assert.Equal(0, JsonRecords.FromJson<JsonDateTime>("{\"value\":0}").value);

        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        JsonDateTime stored = when;
        // File time counts 100-nanosecond steps in UTC, so this whole-second UTC date survives the
        // round trip exactly.
        Assert.Equal(when.ToFileTimeUtc(), stored.value);
        Assert.Equal(when, JsonRecords.FromJson<JsonDateTime>(JsonRecords.ToJson(stored)).ToDateTime());
    }

    [Fact]
    public void Control_mode_is_created_once_and_then_left_alone()
    {
        Assert.False(FileUtils.HasKey(DataManagers.keyController));
        DataManagers.CheckButtonController();
        Assert.Equal(ModeGameControllers.ANIMATION, DataManagers.CheckIsUseTapToMove());

        DataManagers.SaveButtonController(ModeGameControllers.MANUALS);
        // The check writes ANIMATION only when the key is absent, so this second call must keep
        // MANUALS.
        DataManagers.CheckButtonController();
        Assert.Equal(ModeGameControllers.MANUALS, DataManagers.CheckIsUseTapToMove());
    }

    [Fact]
    public void Sound_off_silences_at_once()
    {
        DataManagers.IsSound = false;
        // No frame runs in between, so the setter itself has to change the volume.
        Assert.Equal(0f, Fossilon.Engine.AudioListener.Volume);
        Assert.False(DataManagers.IsSound);
        DataManagers.IsSound = true;
        Assert.Equal(1f, Fossilon.Engine.AudioListener.Volume);
    }
}
