using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Lantern;
using Lantern.Audio;
using Lantern.Desktop.Audio;
using Lantern.Desktop.Hosting;
using Lantern.Testing;
using NightBrawl.Content;
using NightBrawl.Content.Scenes;
using Pelanta;
using Raylib_cs;
using Xunit.Abstractions;

namespace NightBrawl.Sound.Tests;

/// <summary>
/// The first level played in a real window against a private sound server, and what it sounded
/// like, read back from the recording. Times in the recording are found through a marker tone
/// played through the same output at the level's start, so the device's own latency cancels out,
/// and the marker's level tells how loud a flat sound at full volume comes out.
/// </summary>
public sealed class GameSoundRecordingTests
{
    private const float MarkerHz = 1000f, MarkerSeconds = 0.12f, MarkerAmplitude = 0.5f;
    private const string KeptRecording = "/tmp/level01-sound.wav";
    private const string WindowTitle = "Night Brawl (sound test)";

    /// <summary>Where the measured figures are written, in the test's output folder.</summary>
    public const string FiguresFile = "sound-figures.txt";
    private readonly ITestOutputHelper output;

    public GameSoundRecordingTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_first_level_is_heard_as_it_plays()
    {
        using var display = new VirtualDisplay(ownServer: true);
        var folder = Directory.CreateTempSubdirectory("lantern-sound-test");
        string wav = Path.Combine(folder.FullName, "level01.wav");
        var marks = new Marks();
        try
        {
            GameContent.RegisterAll();
            using (var recorder = new SoundRecorder(wav))
                Play(recorder, folder, marks);
            File.Copy(wav, KeptRecording, overwrite: true);
            Check(StereoRecording.Read(wav), marks);
        }
        finally
        {
            Log.EchoToConsole = false;
            Preferences.Store = new PreferencesStore(null);
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Plays the level, noting on the test's clock when each sound was handed to the device.</summary>
    private static void Play(SoundRecorder recorder, DirectoryInfo folder, Marks marks)
    {
        var clock = recorder.Stopwatch;
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = 960,
            Height = 540,
            Title = WindowTitle,
            PreferencesPath = Path.Combine(folder.FullName, "prefs.json"),
        });
        double Now() => clock.Elapsed.TotalSeconds;
        // A frame hands what it started to the device at its end, so a mark is taken after the frame.
        double Step()
        {
            host.StepFrame();
            double now = Now();
            marks.Frames.Add((now, host.World.Time.Now));
            return now;
        }
        void RunUntil(double sinceOpen) { while (Now() - marks.LevelOpened < sinceOpen) Step(); }

        // The marker plays before any scene, in frames as short as the window allows: a device
        // voice dropped when the mixer thinks the sound is over would cut its end off.
        var marker = MarkerSource();
        marks.MarkerClip = marker.Clip;
        for (int i = 0; i < 10; i++) Step();
        marker.PlayOneShot(marker.Clip);
        marks.Marker = Step();
        while (Now() - marks.Marker < 0.5) Step();

        host.LoadScene(SceneNames.FirstLevel);
        marks.LevelOpened = Step();

        RunUntil(0.35);
        GlobalAudioPlayer.PlaySFX(SoundNames.ButtonStart);
        marks.FlatEffect = Step();

        RunUntil(3.5);
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.Kaleng, ScreenEdge(host, 0.04f));
        marks.LeftEdge = Step();
        RunUntil(5.0);
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.Kaleng, ScreenEdge(host, 0.96f));
        marks.RightEdge = Step();

        // Past the music's first loop, then a punch that lands: J on the window's keyboard until
        // an enemy loses hit points.
        RunUntil(12.0);
        var keys = new Keyboard();
        bool hit = false;
        var started = new List<AudioClip>();
        HealthSystem.OnHealthChange onHit = (max, value, unit, kind) => hit |= kind == HealthSystem.TIPEHEALT.ENEMY && value < max;
        Action<AudioSource, AudioClip> onSound = (source, clip) => started.Add(clip);
        var audio = AudioSystem.For(host.World);
        HealthSystem.onHealthChange += onHit;
        audio.SoundStarted += onSound;
        try
        {
            // Guards hit enemies too: the frame counts when it also started the fighter's hit sound.
            void Frame()
            {
                started.Clear();
                hit = false;
                double before = Now();
                marks.Hit = Step();
                marks.HitFrameTime = marks.Hit - before;
                marks.HitClip = started.FirstOrDefault(c => c.Name is SoundNames.PunchHit or SoundNames.KickHit);
                hit &= marks.HitClip is not null;
            }
            // The ghosts come in game time, which a slow frame of a loaded machine stretches out.
            double openedAt = host.World.Time.Now;
            while (!hit && host.World.Time.Now - openedAt < 60 && Now() - marks.LevelOpened < 240)
            {
                keys.Down("j");
                for (int i = 0; i < 4 && !hit; i++) Frame();
                keys.Up("j");
                for (int i = 0; i < 3 && !hit; i++) Frame();
            }
        }
        finally
        {
            keys.Up("j");
            HealthSystem.onHealthChange -= onHit;
            audio.SoundStarted -= onSound;
        }
        Assert.True(hit, "no punch landed on an enemy in a minute of play");

        // Escape pauses and resumes the game.
        RunUntil(Now() - marks.LevelOpened + 1.0);
        marks.Paused = Toggle(host, keys, Step, paused: true);
        RunUntil(Now() - marks.LevelOpened + 1.5);
        marks.Resumed = Toggle(host, keys, Step, paused: false);
        RunUntil(Now() - marks.LevelOpened + 1.5);
        recorder.Stop();
    }

    private static double Toggle(DesktopHost host, Keyboard keys, Func<double> step, bool paused)
    {
        keys.Down("Escape");
        double at = double.NaN;
        for (int i = 0; i < 30 && double.IsNaN(at); i++)
        {
            double t = step();
            if ((host.World.Time.TimeScale == 0f) == paused) at = t;
        }
        keys.Up("Escape");
        Assert.False(double.IsNaN(at), paused ? "Escape did not pause the level" : "Escape did not resume the level");
        return at;
    }

    private void Check(StereoRecording sound, Marks marks)
    {
        var authored = AudioContent.AuthoredAudioList();
        var settings = GameSettings.Load()!;
        AudioItem Entry(string name) => authored.First(e => e.name == name);
        var mono = sound.Mono();

        // The marker: where the test's clock sits in the recording, and the device's gain for a
        // centred flat sound at full volume.
        var marker = ClipMatch.Find(mono, sound.SampleRate, marks.MarkerClip!, 0, sound.Seconds);
        Assert.True(marker.Likeness > 0.9, $"the marker tone is not in the recording (likeness {marker.Likeness:0.00})");
        double offset = marker.At - marks.Marker;
        double At(double mark) => mark + offset;
        // The device takes sound a buffer at a time (the latency it asks for), so where a frame's
        // hand-off falls in that buffer moves the sound against the marker's by some tens of
        // milliseconds either way: no mark places a sound finer than that.
        double deviceBuffer = DeviceBuffering.LatencyMilliseconds / 1000.0;
        double gain = marker.Gain;
        double markerTail = ClipMatch.TailKept(mono, sound.SampleRate, marks.MarkerClip!, marker.At);

        // A flat effect at its entry's volume times the settings' effect volume, heard whole.
        var flatClip = Entry(SoundNames.ButtonStart).clip[0];
        var flat = ClipMatch.Find(mono, sound.SampleRate, flatClip, At(marks.FlatEffect) - 0.2, At(marks.FlatEffect) + 0.2);
        double flatRatio = flat.Gain / (Entry(SoundNames.ButtonStart).volume * settings.SFXVolume * gain);

        // The music: a second of game time after the level opens, at its entry's volume times the
        // music volume, and round again after its length with no click at the seam.
        var music = Entry(SoundNames.Music);
        var opening = ClipMatch.Slice(music.clip[0], 0, 0.6);
        var first = ClipMatch.Find(mono, sound.SampleRate, opening, At(marks.LevelOpened) + 0.5, At(marks.LevelOpened) + 3.0);
        double openedGame = marks.GameTimeAt(marks.LevelOpened);
        double musicGameStart = marks.GameTimeAt(first.At - offset) - openedGame;
        // The frames after the one that crosses the second, as long as they were: a loaded machine
        // stretches the level's first frames most.
        double musicLatest = marks.GameTimeOfFrameAfter(openedGame + 1.0, 2) - openedGame + 0.05;
        double musicRatio = first.Gain / (music.volume * settings.MusicVolume * gain);
        double length = music.clip[0].Length;
        var second = ClipMatch.Find(mono, sound.SampleRate, opening, first.At + length - 0.2, first.At + length + 0.2);
        double seamClick = ClipMatch.SeamClick(mono, sound.SampleRate, music.clip[0], second.At, second.Gain);

        // Positioned sounds at the screen's edges lean to their own side.
        var clank = Entry(SoundNames.Kaleng).clip[0];
        var leftEdge = ClipMatch.Find(mono, sound.SampleRate, clank, At(marks.LeftEdge) - 0.2, At(marks.LeftEdge) + 0.2);
        var rightEdge = ClipMatch.Find(mono, sound.SampleRate, clank, At(marks.RightEdge) - 0.2, At(marks.RightEdge) + 0.2);
        double leftL = ClipMatch.GainAt(sound.Left, sound.SampleRate, clank, leftEdge.At), leftR = ClipMatch.GainAt(sound.Right, sound.SampleRate, clank, leftEdge.At);
        double rightL = ClipMatch.GainAt(sound.Left, sound.SampleRate, clank, rightEdge.At), rightR = ClipMatch.GainAt(sound.Right, sound.SampleRate, clank, rightEdge.At);

        // The punch: the hit sound the frame started, heard within a frame or two of that frame.
        Assert.NotNull(marks.HitClip);
        var hit = ClipMatch.Find(mono, sound.SampleRate, marks.HitClip!, At(marks.Hit) - 0.3, At(marks.Hit) + 0.3);
        double hitFrames = (hit.At - At(marks.Hit)) / marks.HitFrameTime;
        // A frame is never counted finer than the device's buffer: with the quick frames of an idle
        // machine, the frame alone would be a tighter bound than the device keeps.
        double hitWithin = (hit.At - At(marks.Hit)) / Math.Max(marks.HitFrameTime, deviceBuffer);

        // A pause holds everything; the resume brings it back. The stretch judged ends a device
        // buffer before the resume's mark, where the resumed sound may already be coming out.
        double held = sound.Rms(At(marks.Paused) + 0.15, At(marks.Resumed) - deviceBuffer);
        double before = sound.Rms(At(marks.Paused) - 1.0, At(marks.Paused) - 0.05);
        double after = sound.Rms(At(marks.Resumed) + 0.15, At(marks.Resumed) + 1.2);

        var figures = new List<string>();
        figures.Add($"recording {sound.Seconds:0.0} s; device gain for a centred flat sound {gain:0.000}; marker heard to its end {markerTail:0.00}");
        figures.Add($"music starts {first.At - At(marks.LevelOpened):0.000} s (wall clock), {musicGameStart:0.000} s (game time, at most {musicLatest:0.000}) after the level opens; " +
                         $"level {musicRatio:0.00} of the authored volume; second round {second.At - first.At:0.000} s later (clip {length:0.000} s, likeness {second.Likeness:0.00}); " +
                         $"seam stands out {seamClick:0.00} times from the music around it");
        figures.Add($"flat effect level {flatRatio:0.00} of the authored volume");
        figures.Add($"clank at the left edge: left {leftL:0.000} right {leftR:0.000}; at the right edge: left {rightL:0.000} right {rightR:0.000}");
        figures.Add($"punch '{marks.HitClip!.Name}' heard {(hit.At - At(marks.Hit)) * 1000:0} ms after the frame it landed in ({hitFrames:0.0} frames of {marks.HitFrameTime * 1000:0} ms; likeness {hit.Likeness:0.00})");
        figures.Add($"paused {held:0.00000} RMS (before {before:0.0000}, after the resume {after:0.0000})");
        figures.Add($"peak {sound.Peak():0.000} of full scale, {sound.FullScaleSamples} samples at full scale");

        foreach (var line in figures) output.WriteLine(line);
        // CI prints this file after the run, so the figures show beside the results.
        File.WriteAllLines(Path.Combine(AppContext.BaseDirectory, FiguresFile), figures);

        Assert.InRange(gain, 0.4, 1.05);
        // A loaded machine's sound server can drop a few milliseconds of output; a level or a
        // time measured across such a dropout says nothing about the game, so it is not judged.
        var unjudged = new List<string>();
        void Judge(bool holds, string fault, double from, double to)
        {
            if (holds) return;
            if (ClipMatch.HasDropout(sound.Left, sound.SampleRate, from, to)) unjudged.Add(fault);
            else Assert.Fail(fault);
        }
        Judge(markerTail > 0.9, $"the marker was cut short ({markerTail:0.00} of its end heard)", marker.At, marker.At + MarkerSeconds);
        Judge(first.Likeness > 0.6, $"the level music is not heard (likeness {first.Likeness:0.00})", first.At, first.At + opening.Length);
        // Heard, as a slow frame of the loaded machine allows, about a second in: not before the
        // frame that crosses it, give or take the output latency, and within two frames after it.
        Assert.InRange(musicGameStart, 0.85, musicLatest);
        Judge(musicRatio is > 0.8 and < 1.2, $"the music plays at {musicRatio:0.00} of its authored volume", first.At, first.At + opening.Length);
        Judge(second.Likeness > 0.7 && Math.Abs(second.At - first.At - length) < 0.1,
            $"the music does not come round again after {length:0.000} s (second round {second.At - first.At:0.000} s later, likeness {second.Likeness:0.00})",
            first.At, second.At + opening.Length);
        Judge(seamClick < 2, $"the music's loop seam clicks ({seamClick:0.00} times the music around it)", second.At - 0.05, second.At + 0.05);
        Judge(flatRatio is > 0.8 and < 1.2, $"a flat effect plays at {flatRatio:0.00} of its authored volume", flat.At, flat.At + 0.6);
        Assert.True(leftL > 1.5 * leftR, $"a sound at the screen's left edge is not louder on the left ({leftL:0.000} vs {leftR:0.000})");
        Assert.True(rightR > 1.5 * rightL, $"a sound at the screen's right edge is not louder on the right ({rightR:0.000} vs {rightL:0.000})");
        Assert.True(hit.Likeness > 0.3 && hitWithin is > -1.0 and < 2.5,
            $"the punch was not heard within two frames ({hitFrames:0.0} frames of {marks.HitFrameTime * 1000:0} ms, likeness {hit.Likeness:0.00})");
        Assert.True(held < 0.002, $"sound went on during the pause ({held:0.0000} RMS)");
        Assert.True(after > 0.2 * before, $"the resume did not bring the sound back ({after:0.0000} vs {before:0.0000} RMS)");
        Assert.True(sound.Peak() < 0.99 && sound.FullScaleSamples == 0, $"the mix clips (peak {sound.Peak():0.000})");
        foreach (var fault in unjudged) output.WriteLine("not judged, the sound server dropped output: " + fault);
        Assert.True(unjudged.Count <= 2, "the sound server dropped output during too many checks to judge them: " + string.Join("; ", unjudged));
    }

    /// <summary>A flat source on the effects bus with the marker tone.</summary>
    private static AudioSource MarkerSource()
    {
        int rate = 44100, n = (int)(MarkerSeconds * rate);
        var samples = new float[n];
        for (int i = 0; i < n; i++) samples[i] = MarkerAmplitude * MathF.Sin(2f * MathF.PI * MarkerHz * i / rate);
        var source = new SceneObject("SoundCheckMarker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("marker", samples, rate);
        source.Bus = AudioBus.Effects;
        return source;
    }

    /// <summary>
    /// A point at the fighter's depth that the game camera shows at <paramref name="screenFraction"/>
    /// of the window's width.
    /// </summary>
    private static Vector3 ScreenEdge(DesktopHost host, float screenFraction)
    {
        var camera = Lantern.Rendering.Camera.Main!;
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var player = host.World.FindWithTag("Player")!.Transform.Position + Vector3.UnitY;
        float lo = player.X - 40f, hi = player.X + 40f;
        for (int i = 0; i < 40; i++)
        {
            float mid = 0.5f * (lo + hi);
            float x = camera.WorldToScreenPoint(player with { X = mid }, size).X / size.X;
            // Screen right is world -x: a larger world x shows further left.
            if (x > screenFraction) lo = mid; else hi = mid;
        }
        return player with { X = 0.5f * (lo + hi) };
    }

    /// <summary>When things happened, on the test's clock, and the game time of every frame.</summary>
    private sealed class Marks
    {
        public double LevelOpened, Marker, FlatEffect, LeftEdge, RightEdge, Hit, Paused, Resumed, HitFrameTime;
        public AudioClip? MarkerClip, HitClip;
        public readonly List<(double Wall, double Game)> Frames = new();

        /// <summary>Game time at a moment of the test's clock, between the frames around it.</summary>
        public double GameTimeAt(double wall)
        {
            for (int i = 1; i < Frames.Count; i++)
            {
                if (Frames[i].Wall < wall) continue;
                var (w0, g0) = Frames[i - 1];
                var (w1, g1) = Frames[i];
                return g0 + (g1 - g0) * (wall - w0) / Math.Max(1e-9, w1 - w0);
            }
            return Frames.Count > 0 ? Frames[^1].Game : 0;
        }

        /// <summary>Game time of the frame <paramref name="after"/> frames past the first one at or past <paramref name="game"/>.</summary>
        public double GameTimeOfFrameAfter(double game, int after)
        {
            int first = Frames.FindIndex(f => f.Game >= game);
            if (first < 0) return Frames.Count > 0 ? Frames[^1].Game : 0;
            return Frames[Math.Min(first + after, Frames.Count - 1)].Game;
        }
    }

    /// <summary>
    /// Keys pressed and released on the window through the X server, as a keyboard does. The window
    /// is found by its own title and given the keyboard's focus, so other windows on the display
    /// don't take the keys.
    /// </summary>
    private sealed class Keyboard
    {
        public Keyboard() => Xdo($"search --name \"{Regex.Escape(WindowTitle)}\" windowfocus");

        public void Down(string key) => Xdo($"keydown {key}");

        public void Up(string key) => Xdo($"keyup {key}");

        private static void Xdo(string arguments)
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", arguments)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            p.WaitForExit(2000);
        }
    }
}
