/*
 * Exercises the audio player and its static facade through the harness's list of played sounds,
 * the audio system's play log and the objects that sounds create, then checks the authored audio
 * list itself. Every test runs in its own world with a frame of 1/32 s: Player builds a player
 * from entries made by Item, and StepTo brings game time to the moment a request is due. The
 * facade keeps its current player in static state that outlives a world, so it is reset before the
 * world is made and again on disposal.
 */
using System.Numerics;
using Lantern;
using Lantern.Audio;
using NightBrawl.Content;
using Pelanta;

namespace NightBrawl.Tests;

public class AudioTests : IDisposable
{
    // A power-of-two frame time keeps game time exact, so the strict interval is tested exactly.
    private const float Frame = 1f / 32f;
    private readonly FreshGame game;

    public AudioTests()
    {
        GlobalAudioPlayer.ResetForTests();
        game = new FreshGame(Frame);
    }

    public void Dispose()
    {
        GlobalAudioPlayer.ResetForTests();
        game.Dispose();
    }

    /// <summary>
    /// The clips take the entry's name because the tests look plays up by clip name. With clips at
    /// 0 the array is empty, not null.
    /// </summary>
    private static AudioItem Item(string name, float seconds = 0.5f, float interval = 0f, bool loop = false, float volume = 1f, int clips = 1) => new()
    {
        name = name,
        volume = volume,
        MinTimeBetweenCall = interval,
        loop = loop,
        clip = Enumerable.Range(0, clips).Select(_ => AudioClip.Silence(name, seconds)).ToArray(),
    };

    /// <summary>
    /// The entries are set in the AddComponent callback. The new player is the facade's current one
    /// as soon as this returns, with no step needed, and it replaces an earlier player there.
    /// </summary>
    private AudioPlayer Player(params AudioItem[] items)
    {
        var o = new SceneObject("AudioPlayer");
        o.AddComponent<AudioSource>();
        return o.AddComponent<AudioPlayer>(p => p.AudioList = items);
    }

    private int Plays(string name) => game.Harness.PlayedSounds.Count(n => n == name);

    /// <summary>
    /// Steps whole frames until the time is reached: 1.3125 s is exactly 42 frames of 1/32 s. The
    /// small tolerance prevents an extra frame from a rounding error. A time already reached
    /// returns at once, so requests must be listed in ascending order.
    /// </summary>
    private void StepTo(float time)
    {
        while (game.World.Time.Now < time - 1e-6f) game.Step();
    }

    private IEnumerable<PlayRecord> Records(string name) => AudioSystem.For(game.World).PlayLog.Where(r => r.ClipName == name);

    /// <summary>
    /// In the first row the request at 1.3125 comes 0.3125 s after the play at 1 and is refused,
    /// while 1.5 is exactly 0.5 s after it and plays. In the last row 1.125 plays because it is
    /// 0.125 s after the play at 1: the refused request at 1.0625 did not restart the interval.
    /// </summary>
    [Theory]
    // interval, request times -> which requests play
    [InlineData(0.5f, new[] { 1f, 1.3125f, 1.5f }, new[] { true, false, true })] // exactly the interval later plays
    [InlineData(2f, new[] { 1f }, new[] { false })]                            // last played counts from time 0
    [InlineData(0.5f, new[] { 0.25f, 0.5f }, new[] { false, true })]
    [InlineData(0f, new[] { 1f, 1f }, new[] { true, true })]                   // no interval: same frame twice
    [InlineData(0.1f, new[] { 1f, 1f, 1.0625f, 1.125f }, new[] { true, false, false, true })]
    public void Positioned_plays_keep_the_entrys_minimum_interval_and_flat_plays_do_not(float interval, float[] times, bool[] plays)
    {
        var player = Player(Item("Hit", interval: interval));
        for (int i = 0; i < times.Length; i++)
        {
            StepTo(times[i]);
            int before = Plays("Hit");
            player.playSFXAtPosition("Hit", Vector3.Zero);
            Assert.Equal(plays[i] ? before + 1 : before, Plays("Hit"));
        }

        // The flat path has no limit: the same requests all play.
        int flatBefore = Plays("Hit");
        // These requests fall in one frame, right after the positioned ones, so any interval
        // shared with that path would show as missing plays.
        foreach (var _ in times) GlobalAudioPlayer.PlaySFX("Hit");
        Assert.Equal(flatBefore + times.Length, Plays("Hit"));
    }

    [Fact]
    public void A_missing_name_is_logged_an_empty_name_and_a_missing_player_do_nothing()
    {
        // These calls must come before Player below, which registers a player with the facade.
        GlobalAudioPlayer.PlaySFX("PunchHit"); // no player registered yet
        GlobalAudioPlayer.PlaySFXAtPosition("PunchHit", Vector3.One);
        GlobalAudioPlayer.PlayMusic("Music");
        Assert.Empty(game.Harness.Logs);

        var player = Player(Item("Hit"));
        // A player is present now, so the silence comes from the empty name and not from the
        // missing player.
        GlobalAudioPlayer.PlaySFX("");
        GlobalAudioPlayer.PlaySFXAtPosition("", Vector3.One);
        GlobalAudioPlayer.PlaySFXAtPosition("", Vector3.One, player.Transform);
        GlobalAudioPlayer.StopSFX("");
        Assert.Empty(game.Harness.Logs);
        Assert.Empty(game.Harness.PlayedSounds);

        GlobalAudioPlayer.PlaySFX("Nope");
        GlobalAudioPlayer.PlaySFXAtPosition("Gone", Vector3.One);
        var lines = game.Harness.Logs.Select(l => (l.Message, l.Level)).ToList();
        // Unknown names are logged at info level, one line per call, from the flat and the
        // positioned path alike.
        Assert.Equal(new[] { ("no sfx found with name: Nope", LogLevel.Info), ("no sfx found with name: Gone", LogLevel.Info) }, lines);

        Component.Destroy(player.SceneObject);
        game.Step();
        GlobalAudioPlayer.PlaySFX("Hit"); // the facade's player is gone: a quiet no-op
        Assert.Empty(game.Harness.PlayedSounds);
    }

    [Fact]
    public void A_player_left_behind_by_an_earlier_world_is_ignored()
    {
        Player(Item("Hit"));
        // The using declaration disposes this world at the end of the test, before Dispose tears
        // down the first one.
        using var next = new FreshGame(Frame); // a new world runs; the old component was never destroyed

        GlobalAudioPlayer.PlaySFXAtPosition("Hit", Vector3.Zero);
        GlobalAudioPlayer.PlaySFX("Hit");

        Assert.Empty(next.Harness.PlayedSounds);
        Assert.DoesNotContain(next.World.AllObjects, o => o.Name == "Hit");
    }

    [Fact]
    public void An_entry_without_clips_plays_nothing_and_says_so_once()
    {
        // Covers both ways to have no clips: an empty array and null.
        var player = Player(Item("Empty", clips: 0), new AudioItem { name = "Null", clip = null! });

        player.playSFX("Empty");
        player.playSFXAtPosition("Empty", Vector3.Zero);
        player.playMusic("Empty");
        player.playSFX("Null");
        game.Step();

        Assert.Empty(game.Harness.PlayedSounds);
        Assert.Empty(game.Harness.Errors);
        // Three calls on "Empty" and one on "Null" give two warnings: one per entry, whichever
        // path asked for it.
        Assert.Equal(2, game.Harness.Warnings.Count());
        Assert.Contains(game.Harness.Warnings, w => w.Message.Contains("'Empty' has no clips"));
    }

    [Fact]
    public void The_first_entry_of_a_name_wins_and_volumes_come_from_the_settings_asset()
    {
        // The entries differ in volume and in length, so the logged volume and the sound's
        // lifetime each tell which one was used.
        var player = Player(Item("Hit", seconds: 0.2f, volume: 0.5f), Item("Hit", seconds: 3f, volume: 1f));

        player.playSFX("Hit");
        player.playSFXAtPosition("Hit", new Vector3(1f, 2f, 3f));

        var records = Records("Hit").ToList();
        Assert.Equal(2, records.Count);
        // Gives 0.45; the second entry would give 0.9.
        Assert.Equal(0.9f * 0.5f, records[0].Volume, 4); // SFXVolume of the settings asset x the entry
        Assert.False(records[0].Spatial);
        Assert.Equal(0.9f * 0.5f, records[1].Volume, 4);
        Assert.True(records[1].Spatial);
        game.Harness.StepSeconds(0.25f);
        // A positioned sound's object carries the entry's name. With the second entry's 3 s clip
        // it would still be found here.
        Assert.Null(game.World.Find("Hit")); // the 0.2 s clip of the first entry was used
    }

    [Fact]
    public void A_positioned_one_shot_is_a_spatial_child_at_its_point_switched_off_when_its_clip_ends()
    {
        var player = Player(Item("Clank", seconds: 2.5f));
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(5f, 0f, 0f);

        // Starting at 1 s shows that the lifetime runs from the play and not from time 0: 1 + 2.5
        // = 3.5.
        StepTo(1f);
        player.playSFXAtPosition("Clank", new Vector3(4f, 1f, 2f), unit.Transform);
        var sound = unit.Transform.Find("Clank")!.SceneObject;
        var source = sound.GetComponent<AudioSource>()!;
        // The point is in world space even with a parent: read as an offset from the unit at x = 5
        // it would have ended up at x = 9.
        Assert.Equal(new Vector3(4f, 1f, 2f), sound.Transform.Position);
        Assert.True(source.Spatial);
        Assert.Equal(4f, source.MinDistance);
        Assert.False(source.Loop);
        Assert.Equal(AudioBus.Effects, source.Bus);
        Assert.Equal(2.5f, sound.GetComponent<TimeToLive>()!.LifeTime);

        // One frame before the end the sound must still be on, which pins the switch-off to a
        // single frame.
        StepTo(3.5f - Frame);
        Assert.True(sound.ActiveSelf);
        StepTo(3.5f);
        Assert.False(sound.ActiveSelf);
        Assert.False(sound.IsDestroyed); // kept, switched off, under its parent

        // Without a parent the sound goes under the player's root.
        player.playSFXAtPosition("Clank", Vector3.Zero);
        Assert.NotNull(player.Transform.Find("Clank"));
    }

    [Fact]
    public void Music_restarts_once_as_a_single_looping_object_with_the_music_volume()
    {
        var player = Player(Item("Music", seconds: 8f, volume: 0.5f));

        player.playMusic("Music");
        player.playMusic("Music"); // the second call replaces the first at once, even in the same frame
        game.Step();

        // AllObjects can still hold destroyed objects, so they are filtered out before counting.
        var music = game.World.AllObjects.Where(o => o.Name == "Music" && !o.IsDestroyed).ToList();
        var source = Assert.Single(music).GetComponent<AudioSource>()!;
        Assert.True(source.Loop);
        Assert.True(source.IsPlaying);
        Assert.Equal(AudioBus.Music, source.Bus);
        Assert.Equal(0.7f * 0.5f, source.Volume, 4); // MusicVolume of the settings asset x the entry
        // Counting voices as well shows that the first track's sound was stopped, not just its
        // object removed.
        Assert.Equal(1, AudioSystem.For(game.World).Voices.Count(v => v.Clip.Name == "Music"));

        player.playMusic("NoSuchTrack"); // a silent music object, nothing logged
        game.Step();
        // An unknown track still replaces the one that was playing: a single music object remains
        // and it is silent.
        var silent = Assert.Single(game.World.AllObjects, o => o.Name == "Music" && !o.IsDestroyed);
        Assert.False(silent.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(game.Harness.Logs);

        GlobalAudioPlayer.StopMusic();
        game.Step();
        Assert.Null(game.World.Find("Music"));
    }

    [Fact]
    public void Looping_positioned_sounds_play_until_stopped_by_name_or_all_at_once()
    {
        var player = Player(Item("Wind", loop: true), Item("Fire", loop: true), Item("Hit"));
        var torch = new SceneObject("Torch");
        player.playSFXAtPosition("Wind", Vector3.Zero);
        player.playSFXAtPosition("Fire", Vector3.Zero, torch.Transform);
        player.playSFXAtPosition("Wind", Vector3.One);
        game.Harness.StepSeconds(2f); // far past the clip: loops stay on
        // Two loops of one name play side by side; the second request does not replace the first,
        // as it would for music.
        Assert.Equal(2, player.Transform.Children.Count(c => c.SceneObject.Name == "Wind" && c.SceneObject.ActiveSelf));

        // Stopping by name takes both "Wind" objects and leaves "Fire", which sits under another
        // parent.
        player.stopSFX("Wind");
        game.Step();
        Assert.DoesNotContain(player.Transform.Children, c => c.SceneObject.Name == "Wind");
        Assert.NotNull(torch.Transform.Find("Fire"));

        // Done without a stop call, so stopAllSFX below meets a sound whose object is already
        // gone; the check for no errors at the end covers that case.
        Component.Destroy(torch); // takes its looping sound with it
        player.playSFXAtPosition("Wind", Vector3.Zero);
        game.Step();
        player.playSFX("Hit");
        player.stopAllSFX(); // skips the destroyed one, stops the flat source too
        game.Step();
        Assert.Empty(player.Transform.Children);
        Assert.False(player.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void Play_sfx_on_start_plays_at_its_object_under_it_and_the_last_player_created_is_the_one_used()
    {
        Player(Item("Old"));
        var current = Player(Item("Bell"));
        Assert.Same(current, GlobalAudioPlayer.audioPlayer);

        var shrine = new SceneObject("Shrine");
        shrine.Transform.Position = new Vector3(-3f, 0f, 1f);
        shrine.AddComponent<PlaySFXOnStart>(p => p.sfx = "Bell");
        // Adding the component plays nothing yet; the sound comes with the next step.
        Assert.Empty(game.Harness.PlayedSounds);
        game.Step();

        var record = Assert.Single(Records("Bell"));
        Assert.True(record.Spatial);
        Assert.Equal(new Vector3(-3f, 0f, 1f), record.Position);
        Assert.NotNull(shrine.Transform.Find("Bell"));
    }

    // ---- the authored template -------------------------------------------------------------------

    [Fact]
    public void The_audio_template_holds_every_sound_the_game_plays_each_audible_and_named_after_its_entry()
    {
        var template = Resources.Load<Template>(AudioContent.TemplatePath);
        Assert.NotNull(template);
        var copy = game.World.Instantiate(template, null);
        var player = copy.GetComponent<AudioPlayer>()!;
        Assert.Same(player, GlobalAudioPlayer.audioPlayer);
        Assert.NotNull(copy.GetComponent<AudioSource>());

        var list = player.AudioList;
        var names = list.Select(i => i.name).ToList();
        // Names must be unique, since the first entry of a name wins and a later one would never
        // be heard.
        Assert.Equal(names.Count, names.Distinct().Count());
        // Except goes one way: a name missing from the list fails, while extra entries in the list
        // are allowed.
        Assert.Empty(SoundNames.PlayedByCode.Except(names));
        Assert.Empty(new[] { "PunchHit", "KickHit", "Whoosh", "JumpVoice", "LandVoice", "HitVoice", "DeathVoice",
            "ButtonSelect", "ButtonPress", "PickUp", "WeaponBreak" }.Except(names));
        foreach (var item in list)
        {
            // Needed before Assert.All, which passes on an empty array.
            Assert.NotEmpty(item.clip);
            Assert.All(item.clip, c =>
            {
                Assert.Equal(item.name, c.Name);
                Assert.True(c.Peak > 0.3f, $"{item.name} is nearly silent");
            });
            Assert.InRange(item.volume, 0.1f, 1f);
            // Music is no exception: playMusic makes its source loop whatever the entry says.
            Assert.False(item.loop);
        }

        // Impacts are short; the music is a long loop; a copy owns its entries.
        Assert.All(new[] { "PunchHit", "KickHit", "DefendHit", "FootStep", "KnifeHit" },
            n => Assert.True(list.First(i => i.name == n).clip.Max(c => c.Length) < 0.8f, n));
        Assert.True(list.First(i => i.name == "Music").clip[0].Length > 8f);
        // Were the entry shared, changing it on one copy would change the template and later
        // copies too.
        Assert.NotSame(template.GetComponent<AudioPlayer>()!.AudioList[0], list[0]);

        player.playMusic("Music");
        player.playSFX("kaleng");
        Assert.True(game.Harness.Played("Music"));
        Assert.True(game.Harness.Played("kaleng"));
    }

    [Fact]
    public void Thuds_sound_low_and_metal_and_crackle_sound_bright()
    {
        var list = AudioContent.AuthoredAudioList();
        // Zero crossings per second within the loud stretches: a rough but telling measure of brightness.
        float Brightness(string name)
        {
            var clip = list.First(i => i.name == name).clip[0];
            var samples = clip.Samples;
            const int block = 256;
            var energy = new List<(int start, float rms)>();
            // Takes whole blocks of 256 samples; a shorter tail is left out, and a clip under one
            // block would make Max below throw.
            for (int start = 0; start + block <= samples.Length; start += block)
            {
                float sum = 0f;
                for (int i = start; i < start + block; i++) sum += samples[i] * samples[i];
                energy.Add((start, MathF.Sqrt(sum / block)));
            }
            float loudest = energy.Max(e => e.rms);
            int crossings = 0, counted = 0;
            foreach (var (start, rms) in energy)
            {
                // Blocks under a fifth of the loudest RMS are skipped, so that quiet tails do not
                // sway the result. The loudest block always passes, which keeps counted above
                // zero.
                if (rms < loudest * 0.2f) continue;
                counted += block;
                // Each sample is compared with the one before it, so the first block starts at
                // index 1; later blocks look back at the last sample of the preceding block.
                for (int i = Math.Max(1, start); i < start + block; i++)
                    if (samples[i] >= 0f != samples[i - 1] >= 0f) crossings++;
            }
            // Crossings per counted sample times the sample rate gives crossings per second; a
            // pure 100 Hz tone would come to about 200.
            return crossings * (float)clip.SampleRate / counted;
        }

        var thuds = new[] { "PunchHit", "KickHit", "EnemyGroundPunchHit", "Drop" }.Select(Brightness).ToList();
        var bright = new[] { "kaleng", "KnifeHit", "lightning" }.Select(Brightness).ToList();
        // Compares the extremes: if the brightest thud measures 300, the dullest bright sound must
        // exceed 900.
        Assert.True(thuds.Max() * 3f < bright.Min(), $"thuds {string.Join(", ", thuds)}; bright {string.Join(", ", bright)}");
    }

    [Fact]
    public void The_music_loop_joins_without_a_click()
    {
        var music = AudioContent.AuthoredAudioList().First(i => i.name == "Music").clip[0].Samples;
        // The folded tail makes the last samples run on into the first: no jump bigger than a normal step.
        float seam = MathF.Abs(music[0] - music[^1]);
        // The largest step between neighbours in the opening 2000 samples serves as the measure of
        // a normal jump.
        float typicalStep = 0f;
        for (int i = 1; i < 2000; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(music[i] - music[i - 1]));
        // A largest step of 0.02 allows a seam of up to 0.031. The added 0.001 keeps a nearly
        // silent opening from demanding an exact match.
        Assert.True(seam <= typicalStep * 1.5f + 1e-3f, $"seam {seam}, steps up to {typicalStep}");
    }
}
