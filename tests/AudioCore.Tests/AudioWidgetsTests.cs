/*
 * Places the audio widgets on scene objects, with or without the Slider and Image they work on,
 * and checks what they show and what they change in AudioSettings. Make builds the object and runs
 * a frame, after which a test calls the widget's own method, as a control in the scene would. For
 * the group All, the volume widget acts on the sound volume, while the switch displays the music
 * state and flips both switches.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

[Collection(EngineCollection.Name)]
public sealed class AudioWidgetsTests
{
    /// <summary>
    /// The slider and image are added before the widget, so they are present when it starts, and
    /// the frame afterwards lets it show its initial state. A part that was not asked for comes
    /// back as null.
    /// </summary>
    static (T Widget, Slider? Slider, Image? Image) Make<T>(AudioRig rig, T widget, bool slider = false, bool image = false) where T : Component
    {
        Slider? s = null;
        Image? i = null;
        rig.Fx.Spawn("Widget", o =>
        {
            if (slider) s = o.AddComponent(new Slider { MinValue = 0, MaxValue = 1 });
            if (image) i = o.AddComponent(new Image());
            o.AddComponent(widget);
        });
        rig.RunFrame();
        return (widget, s, i);
    }

    [Fact]
    public void A_volume_slider_for_All_changes_the_sound_volume()
    {
        using var rig = new AudioRig();
        rig.Boot();
        var (widget, slider, _) = Make(rig, new SetVolumeStreams { group = StreamGroup.All }, slider: true);
        // The widget has set the slider to the stored sound volume, which is 1 by default.
        Assert.Equal(1f, slider!.Value);

        slider.Value = 0.3f;
        widget.SetVolume();

        Assert.Equal(0.3f, AudioSettings.GetSoundsVol());
        Assert.Equal(1f, AudioSettings.GetMusicVol());
    }

    [Fact]
    public void A_music_slider_at_0_5_stores_it_and_leaves_the_playing_music_at_0_25()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "Music", 2f);
        rig.Boot();
        rig.RunFrame();
        AudioController.PlayMusic("Music");
        var (widget, slider, _) = Make(rig, new SetVolumeStreams { group = StreamGroup.Music }, slider: true);

        slider!.Value = 0.5f;
        widget.SetVolume();

        // The store gets the slider's value as it is, but a playing stream gets its square: 0.5 ×
        // 0.5 = 0.25.
        Assert.Equal(0.5f, rig.Engine.Settings.GetFloat("music_vol"));
        Assert.Equal(0.25f, AudioRig.Stream(StreamGroup.Music).Volume, 5);
    }

    [Fact]
    public void A_switch_for_All_shows_the_music_switch_and_flips_each_switch_on_its_own()
    {
        using var rig = new AudioRig();
        rig.Boot();
        AudioSettings.EnableSounds(false);
        var on = new Picture("On", 1, 1);
        var off = new Picture("Off", 1, 1);
        var (widget, _, image) = Make(rig, new SwitchEnableStrems { group = StreamGroup.All, enableSprite = on, disableSprite = off }, image: true);
        // Sounds are off and music is on, so the "on" picture shows that All displays the music
        // switch.
        Assert.Same(on, image!.Picture);

        widget.SetEnable();

        // Each switch is inverted separately, so the two swap states instead of both taking one
        // value. The picture follows music to off.
        Assert.False(AudioSettings.IsMusicEnabled());
        Assert.True(AudioSettings.IsSoundsEnabled());
        Assert.Same(off, image.Picture);
    }

    [Fact]
    public void A_switch_without_pictures_is_tinted_green_when_on_and_red_when_off()
    {
        using var rig = new AudioRig();
        rig.Boot();
        var (widget, _, image) = Make(rig, new SwitchEnableStrems { group = StreamGroup.FX }, image: true);
        Assert.Equal(Color.Green, image!.Color);
        widget.SetEnable();
        Assert.False(AudioSettings.IsSoundsEnabled());
        Assert.Equal(Color.Red, image.Color);
    }

    [Theory]
    [InlineData(StreamGroup.All)]
    [InlineData(StreamGroup.Music)]
    [InlineData(StreamGroup.FX)]
    public void Widgets_without_their_slider_or_image_show_and_change_nothing(StreamGroup group)
    {
        using var rig = new AudioRig();
        rig.Boot();
        // Neither object has a Slider or Image, so both calls below must do nothing, without
        // throwing, for each group.
        var (toggle, _, _) = Make(rig, new SwitchEnableStrems { group = group });
        var (volume, _, _) = Make(rig, new SetVolumeStreams { group = group });

        toggle.SetEnable();
        volume.SetVolume();

        Assert.True(AudioSettings.IsMusicEnabled());
        Assert.True(AudioSettings.IsSoundsEnabled());
        Assert.Equal(1f, AudioSettings.GetMusicVol());
        Assert.Equal(1f, AudioSettings.GetSoundsVol());
        // The absent keys show that the switches were not written at all; the checks above would
        // also pass if a default had been stored again.
        Assert.False(rig.Engine.Settings.HasKey("music_on") || rig.Engine.Settings.HasKey("sounds_on"));
    }

    [Fact]
    public void The_test_component_plays_the_test_music_at_start_and_the_test_sound_on_request()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "Music", 1f);
        rig.Wav(AudioRig.NonLanguage + "dh-1", 0.5f);
        rig.Boot();
        // Lets the bootstrap run a frame before the widget exists, because TestAudio plays its
        // music during the frame that Make runs.
        rig.RunFrame();
        var (widget, _, _) = Make(rig, new TestAudio());
        Assert.True(AudioController.IsSoundPlaying("Music", StreamGroup.Music));
        widget.PlaySound();
        Assert.True(AudioController.IsSoundPlaying("dh-1", StreamGroup.FX));
    }
}
