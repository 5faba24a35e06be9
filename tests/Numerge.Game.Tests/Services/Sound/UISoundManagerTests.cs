/*
 * Checks the player that sounds the background music and the clicks of the user interface, with
 * its two volume settings. A test attaches the player to the fixture's scene and steps one frame,
 * because it becomes known and takes its stored music level only then. Settings are changed
 * through the data manager, and the effect is read from the player's two audio sources. The music
 * follows its setting at once, while clicks take theirs up when they are played.
 */
using Numerge.Engine;

namespace Numerge.Game.Tests.Services.Sound;

public class UISoundManagerTests
{
    /// <summary>
    /// Levels that should count from the start have to be in the store before this call.
    /// </summary>
    private static NumGameUISoundManager Started(SoundFixture f)
    {
        var player = SoundSetup.Attach(f.scene);
        f.scene.Step(SoundFixture.Frame);
        return player;
    }

    /// <summary>
    /// A null level leaves both keys unset and must give full volume. The others are divided by
    /// five: 3 gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(null, 1.0f)]
    [InlineData(0, 0.0f)]
    [InlineData(3, 0.6f)]
    [InlineData(5, 1.0f)]
    public void Music_and_clicks_play_at_the_stored_level_over_five(int? level, float expected)
    {
        using var f = new SoundFixture();
        if (level.HasValue)
        {
            f.prefs.SetInt(NumGameConfig.BG_SOUND, level.Value);
            f.prefs.SetInt(NumGameConfig.VOICE, level.Value);
        }
        var player = Started(f);

        // The music source has its level before anything plays; the click source is checked only
        // after a click, which is when its level is set.
        Assert.Equal(expected, player.bgSound!.volume, 4);
        player.StartBgSound();
        player.ItemClick();
        Assert.Equal(expected, player.bgSound.volume, 4);
        Assert.Equal(expected, player.itemClickAS!.volume, 4);
        Assert.True(player.bgSound.isPlaying);
        Assert.True(player.itemClickAS.isPlaying);
    }

    [Fact]
    public void Player_is_known_once_started_and_forgotten_when_destroyed()
    {
        using var f = new SoundFixture();
        var player = SoundSetup.Attach(f.scene);
        // Attaching alone does not register the player; its first frame does.
        Assert.Null(NumGameUISoundManager.GetInstance());
        f.scene.Step(SoundFixture.Frame);
        Assert.Same(player, NumGameUISoundManager.GetInstance());

        // The instance must not outlive its object, or later settings would reach a destroyed
        // player.
        f.scene.DestroyImmediate(player.gameObject);
        Assert.Null(NumGameUISoundManager.GetInstance());
        // The data store's music setting must not fail without a player.
        NumGameUseDataManager.SAVE_BG_SOUND(2);
        Assert.Equal(2, f.prefs.GetInt(NumGameConfig.BG_SOUND));
    }

    [Fact]
    public void Music_is_made_when_it_first_starts_then_loops_and_follows_the_music_setting_at_once()
    {
        using var f = new SoundFixture();
        var player = Started(f);
        var bg = player.bgSound!;
        // The source starts without a clip, so the tune is not given to it until music is wanted.
        Assert.Null(bg.clip);
        Assert.False(bg.isPlaying);

        player.StartBgSound();
        Assert.Same(SoundSynth.Music, bg.clip);
        Assert.True(bg.loop);
        // One second past the end of the first pass, where a clip without looping would have
        // stopped.
        f.scene.Advance(SoundSynth.Music.length + 1f, 0.5f);
        Assert.True(bg.isPlaying);

        NumGameUseDataManager.SAVE_BG_SOUND(2);
        // Level 2 of 5 is heard on the playing source without another call to the player.
        Assert.Equal(0.4f, bg.volume, 4);
        NumGameUseDataManager.SAVE_BG_SOUND(0);
        Assert.Equal(0f, bg.volume, 4);
        // A volume change is not a restart.
        Assert.Equal(1, bg.playCount);
        Assert.True(bg.isPlaying);
    }

    [Fact]
    public void Effect_setting_is_heard_at_the_next_click_and_a_click_restarts_the_sound()
    {
        using var f = new SoundFixture();
        var player = Started(f);
        var click = player.itemClickAS!;
        Assert.Same(SoundSynth.Click, click.clip);

        player.ItemClick();
        Assert.Equal(1f, click.volume, 4);
        NumGameUseDataManager.SAVE_VOICE(1);
        // Saving the setting leaves the source alone; the level of 1 in 5, or 0.2, arrives with
        // the next click.
        Assert.Equal(1f, click.volume, 4);
        // Only 0.01 s passes, less than the click lasts, so the second click interrupts a sound
        // that is still playing. The play count of 2 shows it was started anew and not ignored.
        f.scene.Step(0.01f);
        player.ButtonClick();
        Assert.Equal(0.2f, click.volume, 4);
        Assert.Equal(2, click.playCount);
        Assert.True(click.isPlaying);

        // Longer than the whole click, which must end by itself and not loop.
        f.scene.Advance(0.2f);
        Assert.False(click.isPlaying);
    }

    [Fact]
    public void Mute_flag_of_the_sound_manager_does_not_silence_the_ui_sound_player()
    {
        using var f = new SoundFixture();
        // The flag is stored before the player starts and then set again through the manager, so
        // neither way of muting may reach the player.
        f.prefs.SetInt(SoundManager.MuteKey, 1);
        var player = Started(f);
        Assert.True(SoundManager.IsMute);
        SoundManager.IsMute = true;

        player.StartBgSound();
        player.ItemClick();
        Assert.False(player.bgSound!.mute);
        Assert.False(player.itemClickAS!.mute);
        Assert.Equal(1f, player.bgSound.volume, 4);
        Assert.Equal(1f, player.itemClickAS.volume, 4);
    }

    [Fact]
    public void Player_without_sources_or_music_ignores_every_call()
    {
        using var f = new SoundFixture();
        var go = new GameObject("Bare");
        // Added by hand and not through SoundSetup, so neither source is set when the calls below
        // are made.
        var player = go.AddComponent<NumGameUISoundManager>();
        f.scene.AddRoot(go);
        f.scene.Step(SoundFixture.Frame);

        player.StartBgSound();
        player.ItemClick();
        player.ButtonClick();
        player.SetBgVolume(0.5f);
        Assert.Equal(0, f.scene.ExceptionCount);

        // A source alone is not enough: this player was given no music, so starting it must leave
        // the source stopped.
        player.bgSound = go.AddComponent<Engine.Audio.AudioSource>();
        player.StartBgSound();
        Assert.False(player.bgSound.isPlaying);
    }
}
