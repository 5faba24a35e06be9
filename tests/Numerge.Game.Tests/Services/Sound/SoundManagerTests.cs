/*
 * Checks the game's shared sound manager through its static calls: finding or creating it, the
 * single background channel, one-shot and looping effects, volume, and the stored mute flag. Each
 * test opens a SoundFixture, which enters a game of its own with an empty scene, a preference
 * store in memory and a silent backend, so nothing carries over unless a test passes the same
 * store twice. Time moves only when a test advances the scene. Results are read from the manager's
 * child objects, because each playing sound is a child with an AudioSource.
 */
using Numerge.Engine;
using Numerge.Engine.Audio;

namespace Numerge.Game.Tests.Services.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// Looks the channel up anew on each call, so null means that there is no background object at
    /// that moment, even if an earlier one was held by the test.
    /// </summary>
    private static RectTransform? Bg(SoundManager m) => m.transform.Find(SoundManager.BgName);

    /// <summary>
    /// Usable only while the channel exists; without a background object it fails here instead of
    /// returning null.
    /// </summary>
    private static AudioSource BgSource(SoundManager m) => Bg(m)!.gameObject.GetComponent<AudioSource>()!;

    [Fact]
    public void Manager_is_found_or_created_once_and_replaced_when_its_object_is_gone()
    {
        using var f = new SoundFixture();
        var first = SoundManager.GetSoundManager();
        Assert.Same(first, SoundManager.GetSoundManager());
        Assert.Same(first.gameObject, f.scene.Find(SoundManager.ObjectName));

        // Destroyed at once, so the next call already meets the loss with no frame in between.
        f.scene.DestroyImmediate(first.gameObject);
        var second = SoundManager.GetSoundManager();
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        // The replacement starts from the defaults, full volume and not muted.
        Assert.Equal(1f, second.volume);
        Assert.False(second.isMute);
    }

    [Fact]
    public void Manager_placed_in_the_scene_under_its_name_is_used_and_a_namesake_without_one_is_not()
    {
        // Each half has its own fixture, so the manager found in the first game cannot answer for
        // the second.
        using (var f = new SoundFixture())
        {
            var holder = new GameObject("Services");
            // The placed manager sits below another object, so a search of the root objects alone
            // would miss it and create a second one.
            var placed = new GameObject(SoundManager.ObjectName, holder.transform).AddComponent<SoundManager>();
            f.scene.AddRoot(holder);
            Assert.Same(placed, SoundManager.GetSoundManager());
        }
        using (var f = new SoundFixture())
        {
            // The name alone is not enough: this object has no manager component, so another
            // object is made and this one is left without the component.
            var impostor = f.scene.AddRoot(new GameObject(SoundManager.ObjectName));
            var manager = SoundManager.GetSoundManager();
            Assert.NotSame(impostor, manager.gameObject);
            Assert.Null(impostor.GetComponent<SoundManager>());
        }
    }

    [Fact]
    public void Background_channel_starts_keeps_switches_and_stops()
    {
        using var f = new SoundFixture();
        var a = SoundFixture.Clip("a", 5f);
        var b = SoundFixture.Clip("b", 5f);
        var m = SoundManager.GetSoundManager();

        // Asking for no background music when none is playing must not create an empty channel.
        SoundManager.Play(null, true, true);
        Assert.Equal(0, m.transform.childCount);

        SoundManager.Play(a, true, true);
        var bg = BgSource(m);
        Assert.Same(a, bg.clip);
        Assert.True(bg.loop);
        Assert.True(bg.isPlaying);

        // The same clip is asked for again one second into its five. A play count still at 1 shows
        // that the tune went on instead of starting over.
        f.scene.Advance(1f);
        SoundManager.Play(a, true, true);
        Assert.Equal(1, bg.playCount);
        Assert.Equal(1, m.transform.childCount);

        // Another clip goes through the same source, so a reference to it stays valid over the
        // switch; only the clip and the play count change.
        SoundManager.Play(b, true, true);
        Assert.Same(bg, BgSource(m));
        Assert.Same(b, bg.clip);
        Assert.Equal(2, bg.playCount);

        // A null clip on the background channel means stop. The object is gone when the call
        // returns, without waiting for a frame.
        SoundManager.Play(null, true, true);
        Assert.Null(Bg(m));
        Assert.True(bg.IsDestroyed);
    }

    [Fact]
    public void Background_clip_that_does_not_loop_removes_the_channel_when_it_ends_unless_replaced_first()
    {
        using var f = new SoundFixture();
        var m = SoundManager.GetSoundManager();
        SoundManager.Play(SoundFixture.Clip("jingle", 2f), false, true);
        // 0.2 seconds past the end of the two-second clip, which leaves time for the removal to be
        // noticed.
        f.scene.Advance(2.2f);
        Assert.Null(Bg(m));

        // A looping tune that takes over before the first clip ends must not be cut off by it.
        SoundManager.Play(SoundFixture.Clip("jingle", 2f), false, true);
        // The jingle is due to end at 2 s and is replaced at 1 s. Advancing to 6 s passes that old
        // end time and also the end of the tune's first pass at 4 s, so both a leftover removal
        // and a missing loop would show.
        f.scene.Advance(1f);
        var tune = SoundFixture.Clip("tune", 3f);
        SoundManager.Play(tune, true, true);
        f.scene.Advance(5f);
        Assert.NotNull(Bg(m));
        Assert.Same(tune, BgSource(m).clip);
        Assert.True(BgSource(m).isPlaying);
    }

    [Fact]
    public void Effect_sounds_each_get_an_object_that_goes_when_a_one_shot_ends()
    {
        using var f = new SoundFixture();
        var m = SoundManager.GetSoundManager();
        // The looping clip is the shorter one, so it outlives the one-shots only because it loops.
        var hit = SoundFixture.Clip("hit", 2.5f);
        var hum = SoundFixture.Clip("hum", 1f);

        SoundManager.Play(hit, false, false);
        SoundManager.Play(hit, false, false);
        SoundManager.Play(hum, true, false);
        // A null effect is ignored, so four calls leave three children. The same clip played twice
        // gets two objects, which lets the sounds overlap.
        SoundManager.Play(null, false, false);
        Assert.Equal(3, m.transform.childCount);
        Assert.Equal("hit", m.transform.GetChild(0).gameObject.name);

        // 2.4 s is just short of the 2.5 s clip and 2.6 s just past it, which pins the removal to
        // the clip's end.
        f.scene.Advance(2.4f);
        Assert.Equal(3, m.transform.childCount);
        f.scene.Advance(0.2f);
        Assert.Equal(1, m.transform.childCount);
        Assert.Equal("hum", m.transform.GetChild(0).gameObject.name);

        f.scene.Advance(10f);
        Assert.Equal(1, m.transform.childCount);
    }

    [Fact]
    public void Volume_applies_to_existing_and_new_sounds_and_is_not_stored()
    {
        using var f = new SoundFixture();
        var m = SoundManager.GetSoundManager();
        SoundManager.Play(SoundFixture.Clip("tune", 5f), true, true);
        SoundManager.Play(SoundFixture.Clip("fx", 5f), false, false);

        // Set between the plays: two sounds must be changed while they play, and the third must
        // start at the new level.
        SoundManager.SetVolume(0.3f);
        SoundManager.Play(SoundFixture.Clip("fx2", 5f), false, false);

        for (int i = 0; i < m.transform.childCount; i++)
            Assert.Equal(0.3f, m.transform.GetChild(i).gameObject.GetComponent<AudioSource>()!.volume, 4);
        Assert.Equal(0.3f, m.volume);

        // The volume lives only as long as the manager, so its replacement is back at 1.
        f.scene.DestroyImmediate(m.gameObject);
        Assert.Equal(1f, SoundManager.GetSoundManager().volume);
    }

    [Fact]
    public void Mute_is_written_through_applies_to_every_sound_and_is_taken_up_after_a_restart_once_read()
    {
        // One store shared by two fixtures stands for a restart: the preferences survive, while
        // the game context and its manager are new.
        var prefs = new Engine.Platform.MemoryPreferenceStore();
        using (var f = new SoundFixture(prefs))
        {
            Assert.False(SoundManager.IsMute);
            var m = SoundManager.GetSoundManager();
            SoundManager.Play(SoundFixture.Clip("tune", 5f), true, true);
            SoundManager.Play(SoundFixture.Clip("fx", 5f), false, false);

            SoundManager.IsMute = true;
            // The setter stores the flag at once, as 1, with no separate save.
            Assert.Equal(1, prefs.GetInt(SoundManager.MuteKey));
            for (int i = 0; i < m.transform.childCount; i++)
                Assert.True(m.transform.GetChild(i).gameObject.GetComponent<GameAudioSource>()!.IsMute);
            SoundManager.Play(SoundFixture.Clip("fx2", 5f), false, false);
            // Children are in the order of play, so index 2 is the sound begun after muting; it
            // must start muted.
            Assert.True(m.transform.GetChild(2).gameObject.GetComponent<AudioSource>()!.mute);
        }

        using (var f = new SoundFixture(prefs))
        {
            // A new run: the flag in memory starts clear until the stored one is read.
            var m = SoundManager.GetSoundManager();
            Assert.False(m.isMute);
            SoundManager.Play(SoundFixture.Clip("early", 5f), false, false);
            Assert.False(m.transform.GetChild(0).gameObject.GetComponent<AudioSource>()!.mute);

            // This read is a step of the test, not just a check: it brings the stored flag into
            // the manager, and sounds played from here on are muted.
            Assert.True(SoundManager.IsMute);
            SoundManager.Play(SoundFixture.Clip("late", 5f), false, false);
            Assert.True(m.transform.GetChild(1).gameObject.GetComponent<AudioSource>()!.mute);

            SoundManager.IsMute = false;
            // The fallback of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, prefs.GetInt(SoundManager.MuteKey, -1));
            Assert.False(m.transform.GetChild(1).gameObject.GetComponent<AudioSource>()!.mute);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_means_muted(int stored, bool muted)
    {
        using var f = new SoundFixture();
        // Stored before anything reads the flag, so the first read takes it from the store.
        f.prefs.SetInt(SoundManager.MuteKey, stored);
        Assert.Equal(muted, SoundManager.IsMute);
        // Must come after the read above, which is what copies the stored flag to the manager.
        Assert.Equal(muted, SoundManager.GetSoundManager().isMute);
    }
}
