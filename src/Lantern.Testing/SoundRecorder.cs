using System.Diagnostics;

namespace Lantern.Testing;

/// <summary>
/// Stands in for a sound card in a window test: starts a private PulseAudio server with a null
/// output, points this process's sound device at it, and records that output's monitor to a WAV
/// file. The device must be opened after this is created; <see cref="Stop"/> ends the recording.
/// Needs the pulseaudio and pulseaudio-utils packages.
/// </summary>
public sealed class SoundRecorder : IDisposable
{
    private const string Sink = "capture";
    private readonly DirectoryInfo runtime;
    private readonly Process server;
    private Process? recorder;

    public SoundRecorder(string wavPath)
    {
        WavPath = wavPath;
        foreach (var tool in new[] { "pulseaudio", "pactl", "parecord" })
            if (Which(tool) is null)
                throw new InvalidOperationException(
                    $"The sound test needs '{tool}': install the pulseaudio and pulseaudio-utils packages.");

        runtime = Directory.CreateTempSubdirectory("lantern-sound");
        // The device library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        NativeProcess.SetEnvironment("XDG_RUNTIME_DIR", runtime.FullName);
        NativeProcess.SetEnvironment("PULSE_RUNTIME_PATH", Path.Combine(runtime.FullName, "pulse"));
        NativeProcess.SetEnvironment("PULSE_SINK", Sink);

        server = Start("pulseaudio",
            "-n --daemonize=no --exit-idle-time=-1 --disallow-exit --use-pid-file=no " +
            $"--load=\"module-null-sink sink_name={Sink} rate=44100 channels=2\" --load=module-native-protocol-unix");
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Run("pactl", "info") != 0)
        {
            if (server.HasExited || DateTime.UtcNow > until)
                throw new InvalidOperationException("The private sound server did not start: " + server.StandardError.ReadToEnd());
            Thread.Sleep(100);
        }
        Run("pactl", $"set-default-sink {Sink}");
        recorder = Start("parecord",
            $"--device={Sink}.monitor --file-format=wav --rate=44100 --channels=2 --format=s16le --latency-msec=5 \"{wavPath}\"");
        Stopwatch = Stopwatch.StartNew();
        // The recorder is ready once the server lists its stream; sounds before that would be lost.
        until = DateTime.UtcNow.AddSeconds(5);
        while (!Output("pactl", "list short source-outputs").Contains(Sink, StringComparison.Ordinal) && DateTime.UtcNow < until)
            Thread.Sleep(20);
    }

    public string WavPath { get; }

    /// <summary>Wall clock started with the recording (marks taken on it are only roughly aligned with the file).</summary>
    public Stopwatch Stopwatch { get; }

    /// <summary>Ends the recording and waits until the file is complete.</summary>
    public void Stop()
    {
        if (recorder is null) return;
        Thread.Sleep(300); // let the device drain what it still holds
        NativeProcess.Signal(recorder.Id, 2); // SIGINT: the recorder finishes the WAV header
        if (!recorder.WaitForExit(5000)) recorder.Kill();
        recorder.Dispose();
        recorder = null;
    }

    public void Dispose()
    {
        Stop();
        try { if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); } } catch (InvalidOperationException) { }
        server.Dispose();
        try { runtime.Delete(recursive: true); } catch (IOException) { }
    }

    private static Process Start(string file, string arguments) =>
        Process.Start(new ProcessStartInfo(file, arguments)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException($"{file} did not start.");

    private static int Run(string file, string arguments)
    {
        using var p = Start(file, arguments);
        p.WaitForExit(5000);
        return p.HasExited ? p.ExitCode : -1;
    }

    private static string Output(string file, string arguments)
    {
        using var p = Start(file, arguments);
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text;
    }

    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':')
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);
}

/// <summary>A 16-bit stereo WAV file as two channels of samples in -1..1.</summary>
public sealed class StereoRecording
{
    private StereoRecording(float[] left, float[] right, int sampleRate, int fullScaleSamples)
    {
        Left = left;
        Right = right;
        SampleRate = sampleRate;
        FullScaleSamples = fullScaleSamples;
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int SampleRate { get; }

    /// <summary>Samples that sit at the edge of the 16-bit range: a sign of clipping.</summary>
    public int FullScaleSamples { get; }

    public double Seconds => (double)Left.Length / SampleRate;

    /// <summary>Reads a PCM WAV file of 16-bit samples, one or two channels.</summary>
    public static StereoRecording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || System.Text.Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF")
            throw new InvalidDataException($"{path} is not a WAV file.");
        int channels = 0, rate = 0, bits = 0, at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            int body = at + 8;
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 16 || channels is < 1 or > 2) throw new InvalidDataException($"{path}: {bits}-bit, {channels} channels.");
                // A recorder stopped hard may leave the size unset; the data then runs to the end.
                int length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                int frames = length / (2 * channels);
                var left = new float[frames];
                var right = new float[frames];
                int clipped = 0;
                for (int i = 0; i < frames; i++)
                {
                    short l = BitConverter.ToInt16(bytes, body + i * 2 * channels);
                    short r = channels == 2 ? BitConverter.ToInt16(bytes, body + i * 4 + 2) : l;
                    if (l is >= short.MaxValue or <= short.MinValue + 1) clipped++;
                    if (r is >= short.MaxValue or <= short.MinValue + 1) clipped++;
                    left[i] = l / 32768f;
                    right[i] = r / 32768f;
                }
                return new StereoRecording(left, right, rate, clipped);
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} holds no sound data.");
    }

    public int IndexAt(double seconds) => Math.Clamp((int)Math.Round(seconds * SampleRate), 0, Left.Length);

    /// <summary>Root mean square of one channel (or both, when <paramref name="channel"/> is null) over a span of seconds.</summary>
    public double Rms(double from, double to, Channel channel = Channel.Both)
    {
        int a = IndexAt(from), b = IndexAt(to);
        if (b <= a) return 0;
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            double l = Left[i], r = Right[i];
            sum += channel switch { Channel.Left => l * l, Channel.Right => r * r, _ => (l * l + r * r) / 2 };
        }
        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>The two channels mixed to one.</summary>
    public float[] Mono()
    {
        var mono = new float[Left.Length];
        for (int i = 0; i < mono.Length; i++) mono[i] = 0.5f * (Left[i] + Right[i]);
        return mono;
    }

    /// <summary>Largest absolute sample over the whole recording.</summary>
    public float Peak()
    {
        float peak = 0f;
        for (int i = 0; i < Left.Length; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        return peak;
    }

    /// <summary>A signal through a first-order high-pass filter.</summary>
    public static float[] HighPassed(float[] signal, int sampleRate, float cutoffHz)
    {
        var y = new float[signal.Length];
        float rc = 1f / (2f * MathF.PI * cutoffHz), dt = 1f / sampleRate, k = rc / (rc + dt);
        float prevX = 0f, prevY = 0f;
        for (int i = 0; i < y.Length; i++)
        {
            prevY = k * (prevY + signal[i] - prevX);
            prevX = signal[i];
            y[i] = prevY;
        }
        return y;
    }

    public enum Channel { Both, Left, Right }
}

/// <summary>
/// Finds a known clip in a recording by matched filtering: where it lines up best, how alike the
/// two are there, and at what gain it was heard. Other sounds playing at the same time barely
/// disturb the result, because they are unlike the clip.
/// </summary>
public static class ClipMatch
{
    /// <summary>Where a clip sits in a recording.</summary>
    /// <param name="At">Seconds into the recording where the clip starts.</param>
    /// <param name="Likeness">Normalised correlation there, 0..1.</param>
    /// <param name="Gain">The factor the clip was heard at (least squares).</param>
    public readonly record struct Found(double At, double Likeness, double Gain);

    /// <summary>The best start of <paramref name="clip"/> in <paramref name="signal"/> between two times.</summary>
    public static Found Find(float[] signal, int sampleRate, Lantern.Audio.AudioClip clip, double from, double to)
    {
        var c = Resampled(clip, sampleRate);
        double cc = Dot(c, c, 0, c.Length);
        int a = Math.Max(0, (int)(from * sampleRate)), b = Math.Min(signal.Length - c.Length, (int)(to * sampleRate));
        double best = double.NegativeInfinity;
        int bestAt = a;
        // A coarse pass every 8 samples, then every sample around the best.
        for (int i = a; i <= b; i += 8)
        {
            double score = Score(signal, c, i, cc);
            if (score > best) { best = score; bestAt = i; }
        }
        for (int i = Math.Max(a, bestAt - 8); i <= Math.Min(b, bestAt + 8); i++)
        {
            double score = Score(signal, c, i, cc);
            if (score > best) { best = score; bestAt = i; }
        }
        if (b < a) return new Found(double.NaN, 0, 0);
        double xc = Dot(signal, c, bestAt, c.Length), xx = DotSelf(signal, bestAt, c.Length);
        return new Found((double)bestAt / sampleRate, xc / Math.Sqrt(Math.Max(1e-12, xx * cc)), xc / Math.Max(1e-12, cc));
    }

    /// <summary>The gain a clip was heard at in one signal, starting at a known time.</summary>
    public static double GainAt(float[] signal, int sampleRate, Lantern.Audio.AudioClip clip, double at)
    {
        var c = Resampled(clip, sampleRate);
        int start = (int)Math.Round(at * sampleRate);
        if (start < 0 || start + c.Length > signal.Length) return 0;
        return Dot(signal, c, start, c.Length) / Math.Max(1e-12, Dot(c, c, 0, c.Length));
    }

    /// <summary>
    /// How much of a clip's last third was heard, against its first third (1 when heard whole,
    /// less when the sound was cut short).
    /// </summary>
    public static double TailKept(float[] signal, int sampleRate, Lantern.Audio.AudioClip clip, double at)
    {
        var c = Resampled(clip, sampleRate);
        int start = (int)Math.Round(at * sampleRate), third = c.Length / 3;
        if (start < 0 || start + c.Length > signal.Length || third == 0) return 0;
        double head = Dot(signal, c, start, third) / Math.Max(1e-12, Dot(c, c, 0, third));
        var tailClip = c.AsSpan(c.Length - third).ToArray();
        double tail = Dot(signal, tailClip, start + c.Length - third, third) / Math.Max(1e-12, Dot(tailClip, tailClip, 0, third));
        return tail / Math.Max(1e-12, head);
    }

    /// <summary>The first stretch of a clip, as a clip of its own.</summary>
    public static Lantern.Audio.AudioClip Slice(Lantern.Audio.AudioClip clip, double from, double to)
    {
        int a = Math.Clamp((int)(from * clip.SampleRate), 0, clip.SampleCount), b = Math.Clamp((int)(to * clip.SampleRate), a, clip.SampleCount);
        return new Lantern.Audio.AudioClip(clip.Name, clip.Samples[a..b], clip.SampleRate);
    }

    /// <summary>
    /// How sharply a looping clip's seam stands out of the recording: the recording minus the
    /// clip itself (its end running into its start at <paramref name="seamAt"/>, at the heard
    /// gain), high-passed, its peak at the seam against its peak in the 100 ms on either side.
    /// A seam that joins well scores about 1; a click at the join scores well above.
    /// </summary>
    public static double SeamClick(float[] signal, int sampleRate, Lantern.Audio.AudioClip clip, double seamAt, double gain)
    {
        var c = Resampled(clip, sampleRate);
        int seam = (int)Math.Round(seamAt * sampleRate), span = sampleRate / 10;
        if (seam - span < 0 || seam + span > signal.Length || c.Length <= span) return double.NaN;
        var residual = new float[2 * span];
        for (int i = 0; i < residual.Length; i++)
        {
            int k = i - span;
            float expected = k >= 0 ? c[k] : c[c.Length + k];
            residual[i] = signal[seam + k] - (float)gain * expected;
        }
        var high = StereoRecording.HighPassed(residual, sampleRate, 3000f);
        int near = sampleRate / 333; // 3 ms either side of the join
        double atSeam = 0, around = 0;
        for (int i = 0; i < high.Length; i++)
        {
            double v = Math.Abs(high[i]);
            if (Math.Abs(i - span) <= near) atSeam = Math.Max(atSeam, v);
            else if (i > sampleRate / 100 && i < high.Length - sampleRate / 100) around = Math.Max(around, v);
        }
        return atSeam / Math.Max(1e-6, around);
    }

    /// <summary>
    /// Whether the output dropped out between two times: a run of at least 2 ms of exact digital
    /// silence, which a mix that is playing never makes but a starved sound server does.
    /// </summary>
    public static bool HasDropout(float[] signal, int sampleRate, double from, double to)
    {
        int a = Math.Clamp((int)(from * sampleRate), 0, signal.Length), b = Math.Clamp((int)(to * sampleRate), a, signal.Length);
        int run = 0, longest = sampleRate / 500;
        for (int i = a; i < b; i++)
        {
            run = signal[i] == 0f ? run + 1 : 0;
            if (run >= longest) return true;
        }
        return false;
    }

    private static double Score(float[] signal, float[] c, int at, double cc)
    {
        double xc = Dot(signal, c, at, c.Length), xx = DotSelf(signal, at, c.Length);
        return xc / Math.Sqrt(Math.Max(1e-12, xx * cc));
    }

    private static double Dot(float[] signal, float[] c, int at, int n)
    {
        double sum = 0;
        for (int i = 0; i < n; i++) sum += signal[at + i] * c[i];
        return sum;
    }

    private static double DotSelf(float[] signal, int at, int n)
    {
        double sum = 0;
        for (int i = at; i < at + n; i++) sum += signal[i] * signal[i];
        return sum;
    }

    /// <summary>The clip's samples at another rate (linear interpolation).</summary>
    private static float[] Resampled(Lantern.Audio.AudioClip clip, int sampleRate)
    {
        var s = clip.Samples;
        if (clip.SampleRate == sampleRate) return s.ToArray();
        int n = (int)((long)s.Length * sampleRate / clip.SampleRate);
        var r = new float[n];
        double step = (double)clip.SampleRate / sampleRate;
        for (int i = 0; i < n; i++)
        {
            double x = i * step;
            int k = (int)x;
            float f = (float)(x - k);
            r[i] = k + 1 < s.Length ? s[k] * (1 - f) + s[k + 1] * f : s[Math.Min(k, s.Length - 1)];
        }
        return r;
    }
}
