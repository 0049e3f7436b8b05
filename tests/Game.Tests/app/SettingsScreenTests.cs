/*
 * Changes settings with taps, drags and wheel turns, and checks the mixer, renderer, display and
 * labels while the screen is still open. Pick and SlideToEnd both go through WheelTo, which brings
 * a control within reach before it is used. Tests of stored values call GameEntry.Shutdown and
 * then Restart, in that order, and compare what the new start applied. Screen and Visible throw
 * with a clear message when the thing they look for is not there, so a wrong step fails where it
 * happens.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

/// <summary>The settings screen: reached through the real buttons, applied at once, stored, restored at the next start.</summary>
public sealed class SettingsScreenTests : GameTestBase
{
    public SettingsScreenTests()
    {
        InputScript.SetScreen(1080, 1920);
    }

    /// <summary>
    /// The cast throws if the tests ever run on another kind of audio device.
    /// </summary>
    private static SilentAudioDevice Device => (SilentAudioDevice)Audio.Device;

    /// <summary>
    /// Looked up on each use, so a test that closes and reopens the screen does not go on with a
    /// closed one.
    /// </summary>
    private static SettingsScreen Screen => SettingsScreen.Current ?? throw new InvalidOperationException("the settings screen is not open");

    /// <summary>The active control of that name on screen (several scenes keep hidden copies of their panels).</summary>
    private static SceneObject Visible(string name) =>
        Scenes.FindObjectsOfType<RectTransform>().Select(r => r.SceneObject).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"no active '{name}' on screen");

    private void OpenFromStartMenu()
    {
        LoadScene("Start");
        Seconds(0.6f);
        TapOn(Visible("ButtonSettings"));
        Frames(2);
        Assert.NotNull(SettingsScreen.Current);
    }

    /// <summary>
    /// Finds the option by its object name, "Option " plus the label, and throws if there is none
    /// or more than one. It does not check that the choice took effect, so it can also tap an
    /// option that is switched off.
    /// </summary>
    private void Pick(SettingsChoice? choice, string option)
    {
        var button = choice!.options.Single(b => b.SceneObject.Name == "Option " + option);
        WheelTo(button);
        TapOn(button);
        Frames(2);
    }

    /// <summary>
    /// A drag of 3000 is wider than the 1080 screen, so the handle reaches its end wherever it
    /// started.
    /// </summary>
    private void SlideToEnd(Slider? slider, bool full)
    {
        WheelTo(slider!);
        DragFrom(slider!.HandleRect!, new Vector2(full ? 3000 : -3000, 0));
    }

    /// <summary>
    /// Opens the control's section by its tab, then turns the wheel over the list, as a desktop player scrolls,
    /// until the control can be pressed.
    /// </summary>
    private void WheelTo(Component item)
    {
        int section = Screen.SectionOf(item);
        if (section != Screen.ShownSection)
        {
            TapOn(Screen.tabs!.options[section]);
            Frames(2);
        }
        var view = Screen.scroll!.Viewport!;
        // Stops as soon as the item can be pressed and gives up after 60 turns, so an unreachable
        // control fails the test instead of hanging it.
        for (int i = 0; i < 60 && !TryReach(item, out _, out _); i++)
        {
            // The pointer is put back over the list before each turn, because the wheel acts on
            // what lies under it.
            InputScript.MousePosition = view.ScreenCenter;
            // The direction is chosen anew each turn from which side of the list's centre the item
            // is on, so overshooting is corrected by the next turn.
            Wheel(((RectTransform)item.Transform).ScreenCenter.Y > view.ScreenCenter.Y ? -1 : 1);
            Frames(2);
        }
        // Asks once more to get the reason, which becomes the failure message.
        Assert.True(TryReach(item, out _, out string why), why);
    }

    /// <summary>
    /// The taps are button names separated by "&gt;", pressed in order:
    /// "ButtonSetting&gt;ButtonAllSettings" opens the scene's own panel first and the settings
    /// screen from there.
    /// </summary>
    [Theory]
    [InlineData("Start", "ButtonSettings")]
    [InlineData("S_3DMode", "ButtonSettings")]
    [InlineData("S_3DMode", "ButtonSetting>ButtonAllSettings")]
    [InlineData("DinosaurPuzzle", "ButtonSettings")]
    [InlineData("Battle", "ButtonSettings")]
    [InlineData("MainGame_3dMode", "ButtonMenu>ButtonSettings")]
    public void Every_settings_button_opens_the_screen_and_Esc_closes_it_without_leaving_the_scene(string scene, string taps)
    {
        LoadScene(scene);
        Seconds(1.5f);
        foreach (var name in taps.Split('>'))
        {
            TapOn(Visible(name));
            Frames(3);
        }

        Assert.NotNull(SettingsScreen.Current);
        // Asks about the scene's own settings component if it has one, and otherwise about a
        // canvas.
        Assert.False(Keyboard.Owns(Scenes.FindObjectOfType<SettingCompoment>() ?? (Component)Scenes.FindObjectOfType<Canvas>()!), "the screen below still owns the keys");

        PressKey(Key.Escape);
        Frames(2);
        Assert.Null(SettingsScreen.Current);
        Assert.Equal(scene, Scenes.ActiveSceneName);
        // Escape must be used up by the settings screen; if it also reached the scene below, a
        // yes/no question could be open now.
        Assert.DoesNotContain(Scenes.FindObjectsOfType<UIPopupYesNo>(), p => p.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("settings", 0)]
    [InlineData("settings-graphics", 2)]
    [InlineData("settings-play", 3)]
    public void The_showcase_opens_the_screen_on_its_section(string showcase, int section)
    {
        // The options must be in place before Start loads, since the screen has to open by itself,
        // without a tap.
        AppOptions.Current = AppOptions.Parse(["--headless", "--data-dir", DataDir, "--showcase", showcase]);
        AppShowcase.Reset();
        LoadScene("Start");
        Seconds(0.5f);
        Assert.Equal(section, Screen.ShownSection);
    }

    [Fact]
    public void A_running_puzzle_clock_stands_still_while_the_screen_is_open()
    {
        LoadScene("DinosaurPuzzle");
        Seconds(1f);
        TapOn(Visible("ButtonPlay"));
        Seconds(5f);
        var clock = MainGamePuzzle.Instance!.panelPlayGameScript!;
        Assert.True(clock.counter > 0, "the clock did not start");

        TapOn(Visible("ButtonSettings"));
        // Read after the screen has opened, so seconds counted before that do not matter.
        int shown = clock.counter;
        Seconds(5f);
        Assert.Equal(shown, clock.counter);

        PressKey(Key.Escape);
        Seconds(3.2f);
        // The counter holds whole seconds and may have stopped partway through one. Stopped at 0.1
        // into a second, 3.2 s more gives 3; stopped at 0.9, it gives 4.
        Assert.InRange(clock.counter, shown + 3, shown + 4);
    }

    [Fact]
    public void Closing_gives_back_the_speed_the_game_had()
    {
        OpenFromStartMenu();
        TapOn(Screen.close!);
        // Set while the screen is closed, so that the speed to give back is 2 and differs from the
        // usual 1. A screen that simply reset the speed to 1 would fail.
        Time.TimeScale = 2f;
        TapOn(Visible("ButtonSettings"));
        Assert.Equal(0f, Time.TimeScale);
        PressKey(Key.Escape);
        Assert.Equal(2f, Time.TimeScale);
    }

    [Fact]
    public void The_close_button_closes_it_and_it_opens_again_at_the_top()
    {
        OpenFromStartMenu();
        DragFrom(Screen.scroll!, new Vector2(0, -900));
        TapOn(Screen.close!);
        Frames(2);
        Assert.Null(SettingsScreen.Current);

        TapOn(Visible("ButtonSettings"));
        Seconds(1f);
        Assert.Equal(Vector2.Zero, Screen.scroll!.Content!.AnchoredPosition);
    }

    [Fact]
    public void Volumes_of_zero_and_full_reach_the_mixer_and_the_sounding_voices()
    {
        OpenFromStartMenu();
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // One second of silence, looped so that both voices are still playing after all the slider
        // drags.
        source.Clip = AudioClip.Create("hum", new float[44100], 1, 44100);
        source.Loop = true;
        source.Volume = 0.8f;
        source.Play();
        var music = new SceneObject("Band").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = source.Clip;
        music.Loop = true;
        music.Play();
        // Both handles are read while the sources play, because the device is asked for volumes by
        // voice.
        int effectVoice = VoiceOf(source), musicVoice = VoiceOf(music);

        SlideToEnd(Screen.effects, full: false);
        Assert.Equal(0f, AudioMixer.Effects);
        Assert.Equal(0f, Device.VolumeOf(effectVoice));
        Assert.Equal(1f, Device.VolumeOf(musicVoice));
        Assert.Equal("0%", Screen.effectsValue!.Value);

        SlideToEnd(Screen.music, full: false);
        Assert.Equal(0f, Device.VolumeOf(musicVoice));
        SlideToEnd(Screen.effects, full: true);
        // A voice's volume is the source's own volume times its channel's: 0.8 x 1 = 0.8. The
        // source's volume survived the time at zero.
        Assert.Equal(0.8f, Device.VolumeOf(effectVoice), 3);

        SlideToEnd(Screen.master, full: false);
        Assert.Equal(0f, AudioMixer.Master);
        // The master volume is applied at the device and not to each voice, so it is checked
        // there.
        Assert.Equal(0f, Device.MasterVolume);
        SlideToEnd(Screen.master, full: true);
        Assert.Equal(1f, Device.MasterVolume);
        // The fallback of -1 is no possible volume, so a value that was never stored fails the
        // check. Music is still 0 because its slider was not moved back.
        Assert.Equal(1f, FileUtils.GetFloat(GameSettings.KeyMasterVolume, -1f));
        Assert.Equal(0f, FileUtils.GetFloat(GameSettings.KeyMusicVolume, -1f));
    }

    /// <summary>
    /// The field is found by name: if _voice is renamed, GetField returns null and the tests using
    /// this throw.
    /// </summary>
    private static int VoiceOf(AudioSource source)
    {
        // The voice handle is private to the source; the device's newest voice is the one it just started.
        var field = typeof(AudioSource).GetField("_voice", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return (int)field.GetValue(source)!;
    }

    [Fact]
    public void The_sound_switch_mutes_over_the_master_volume_and_shows_on_the_menu_below()
    {
        OpenFromStartMenu();
        SlideToEnd(Screen.master, full: true);
        var menuIcon = Visible("ButtonSound").GetComponentInChildren<IconImage>()!;

        TapOn(Visible("ButtonSoundSwitch"));
        Frames(2);
        Assert.False(DataManagers.IsSound);
        Assert.Equal(0f, Device.MasterVolume);
        // Muting silences the device but leaves the mixer's master value alone, which is how
        // switching the sound on again brings back the same volume.
        Assert.Equal(1f, AudioMixer.Master);
        Assert.Equal(IconKind.SoundOff, menuIcon.Icon);
        Assert.Equal(IconKind.SoundOff, Visible("ButtonSoundSwitch").GetComponentInChildren<IconImage>()!.Icon);

        TapOn(Visible("ButtonSoundSwitch"));
        Frames(2);
        Assert.Equal(1f, Device.MasterVolume);
        Assert.Equal(IconKind.SoundOn, menuIcon.Icon);
    }

    [Theory]
    [InlineData("Low", 0, 0)]
    [InlineData("Medium", 1, 1024)]
    [InlineData("High", 2, 2048)]
    [InlineData("Ultra", 3, 4096)]
    public void A_quality_choice_reaches_the_renderer_and_outranks_the_scenes_requests(string option, int level, int shadowMap)
    {
        OpenFromStartMenu();
        Pick(Screen.quality, option);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(shadowMap, QualitySettings.ShadowResolution);

        // The AR viewer asks for Ultra while it runs and High when it leaves: the player's choice stays.
        QualitySettings.SetQualityLevel(MainApp.ArQualityLevel);
        Assert.Equal(level, QualitySettings.Level);

        // The scene's request made during the player's choice was remembered, not lost: Auto hands
        // control back and that level applies.
        Pick(Screen.quality, "Auto");
        Assert.Equal(MainApp.ArQualityLevel, QualitySettings.Level);
    }

    [Fact]
    public void Levels_above_the_machines_ceiling_cannot_be_chosen()
    {
        QualitySettings.SetMaxLevel(1);
        OpenFromStartMenu();
        var ultra = Screen.quality!.options.Single(b => b.SceneObject.Name == "Option Ultra");
        Assert.False(ultra.Interactable);
        // Ultra is level 3, above the ceiling of 1. The tap on the disabled option must leave
        // PlayerLevel at -1, as it is with no choice made.
        Pick(Screen.quality, "Ultra");
        Assert.Equal(-1, QualitySettings.PlayerLevel);
    }

    [Fact]
    public void Model_detail_and_the_software_resolution_reach_the_renderer()
    {
        OpenFromStartMenu();
        Pick(Screen.modelDetail, "Fast");
        Assert.Equal(1.6f, QualitySettings.LodScale);
        Pick(Screen.modelDetail, "Fine");
        Assert.Equal(0.5f, QualitySettings.LodScale);

        // Headless there is no software GL: the resolution stays whole and its options are off.
        Pick(Screen.resolution, "50%");
        Assert.Equal(1f, QualitySettings.EffectiveRenderScale);
        TapOn(Screen.close!);
        // Set while the screen is closed, so the reopened screen finds the resolution options
        // available.
        QualitySettings.RenderScaleAvailable = true;
        TapOn(Visible("ButtonSettings"));
        Frames(2);
        Pick(Screen.resolution, "50%");
        Assert.Equal(0.5f, QualitySettings.EffectiveRenderScale);
    }

    [Fact]
    public void Text_size_reaches_every_label_at_once()
    {
        OpenFromStartMenu();
        var tagline = Visible("Tagline").GetComponent<Text>()!;
        var title = Visible("Name").GetComponent<Text>()!;
        float size = tagline.ResolvedFontSize, width = tagline.PreferredWidth, titleSize = title.ResolvedFontSize;

        Pick(Screen.textSize, "Larger");
        Assert.Equal(size * 1.2f, tagline.ResolvedFontSize, 2);
        // The width is only asked to pass 1.15 times the old one, a little under the 1.2 of the
        // font size, as text width need not grow in exact proportion.
        Assert.True(tagline.PreferredWidth > width * 1.15f, $"{tagline.PreferredWidth} after {width}");
        // Titles are big already and stay as they are.
        Assert.Equal(titleSize, title.ResolvedFontSize);

        Pick(Screen.textSize, "Small");
        Assert.Equal(size * 0.9f, tagline.ResolvedFontSize, 2);

        Pick(Screen.textSize, "Normal");
        Assert.Equal(size, tagline.ResolvedFontSize, 2);
    }

    [Fact]
    public void The_control_mode_switches_the_viewer_on_screen()
    {
        LoadScene("S_3DMode");
        Seconds(1.5f);
        TapOn(Visible("ButtonSettings"));
        Frames(2);

        Pick(Screen.controlMode, "Tap to move");
        Assert.Equal(ModeGameControllers.TAP, DataManagers.CheckIsUseTapToMove());
        // The viewer's own settings panel is hidden at this point, so the search has to include
        // inactive objects.
        var panel = Scenes.FindObjectOfType<PopUpSetting>(includeInactive: true)!;
        Assert.Equal(PopUpSetting.Highlight, ((Image)panel.btnTapsController!.TargetGraphic!).Color);
        var icon = Scenes.FindObjectOfType<LoadButtonFeature>()!;
        Assert.Same(icon.iconTap!.Sprite, icon.imageIconButtonSetting!.Sprite);
    }

    [Fact]
    public void A_restart_restores_every_setting()
    {
        OpenFromStartMenu();
        SlideToEnd(Screen.music, full: false);
        Pick(Screen.fullscreen, "On");
        Pick(Screen.vsync, "On");
        Pick(Screen.quality, "Low");
        Pick(Screen.modelDetail, "Fast");
        Pick(Screen.controlMode, "Joystick");
        Pick(Screen.textSize, "Large");
        Pick(Screen.windowSize, "1280 x 720");
        Assert.False(DisplaySettings.Fullscreen);
        // Choosing a window size turned fullscreen off, as the line above checks, so it is chosen
        // again here; without this the restart would rightly come up in a window.
        Pick(Screen.fullscreen, "On");

        GameEntry.Shutdown();
        Restart();

        Assert.Equal(0f, AudioMixer.Music);
        Assert.Equal(1f, AudioMixer.Effects);
        Assert.True(DisplaySettings.Fullscreen);
        Assert.True(DisplaySettings.VSync);
        Assert.Equal((1280, 720), DisplaySettings.PendingWindowSize);
        Assert.Equal(0, QualitySettings.Level);
        Assert.Equal(1.6f, QualitySettings.LodScale);
        Assert.Equal(ModeGameControllers.MANUALS, DataManagers.CheckIsUseTapToMove());
        Assert.Equal(1.1f, TextScale.Factor);

        OpenFromStartMenu();
        Assert.Equal(2, Screen.textSize!.Selected);
        Assert.Equal(0, Screen.fullscreen!.Selected);
        // Selected counts the options on screen, where Auto comes first, so Low is 1 here although
        // its quality level above is 0.
        Assert.Equal(1, Screen.quality!.Selected);
    }

    /// <summary>
    /// The first and the last two rows are pulled to the nearest limit: 99 to 1.4, -3 to 0 and 0 to
    /// 0.25. NaN has no nearest limit and falls back to the normal size of 1.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.KeyTextSize, "99", 1.4f)]
    [InlineData(GameSettings.KeyTextSize, "NaN", 1f)]
    [InlineData(GameSettings.KeyMasterVolume, "-3", 0f)]
    [InlineData(GameSettings.KeyModelDetail, "0", 0.25f)]
    public void Stored_values_out_of_range_are_clamped_at_start(string key, string stored, float expected)
    {
        FileUtils.SetFloat(key, float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        GameEntry.Shutdown();
        Restart();
        // The last arm stands for the model detail key, so a row with another key needs its own
        // arm or it is compared with the wrong setting.
        float applied = key switch
        {
            GameSettings.KeyTextSize => TextScale.Factor,
            GameSettings.KeyMasterVolume => AudioMixer.Master,
            _ => QualitySettings.LodScale,
        };
        Assert.Equal(expected, applied);
    }

    /// <summary>
    /// The rows are text that is no size, a size too small, a width too large beside a usable
    /// height, and a negative width. Each must leave no pending size at all, not one clamped into
    /// range.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("10x10")]
    [InlineData("99999x720")]
    [InlineData("-720x1280")]
    public void A_stored_window_size_that_is_not_one_asks_for_nothing(string stored)
    {
        FileUtils.SetString(GameSettings.KeyWindowSize, stored);
        GameEntry.Shutdown();
        Restart();
        Assert.Null(DisplaySettings.PendingWindowSize);
    }
}
