/*
 * Computes sounds as sample arrays, with no sound files involved. The public builders pass Render
 * a callback; Render allocates the buffer, lets the callback add voices or noise into it, and
 * clamps the sum. AddVoice and AddNoise only ever add to the buffer, which is how chords,
 * overlapping notes and basses share it. Mix layers finished clips in the same additive way. Noise
 * runs from fixed seeds and no state is kept between calls, so the same arguments give the same
 * samples each time.
 */
namespace Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>One note of a sequence: start and length in seconds, pitch in hertz (several for a chord).</summary>
public readonly record struct Note(float Start, float Duration, float[] Frequencies, float Volume = 1f);

/// <summary>Builds the game's sounds in code: tones, noise bursts, sweeps, chords and short tunes.</summary>
public static class Synth
{
    public const int Rate = AudioClip.DefaultFrequency;

    /// <summary>A tone at one pitch.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, Waveform wave, Envelope envelope, float volume = 0.5f) =>
        new(name, Render(duration, (buf, seed) => AddVoice(buf, 0, duration, frequency, frequency, wave, envelope, volume, seed)));

    /// <summary>A burst of white noise, darker with a higher <paramref name="smoothing"/> (0..0.99).</summary>
    public static AudioClip Noise(string name, float duration, Envelope envelope, float volume = 0.5f, float smoothing = 0f, int seed = 1) =>
        new(name, Render(duration, (buf, _) => AddNoise(buf, 0, duration, envelope, volume, smoothing, seed)));

    /// <summary>A glide from one pitch to another.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float duration, Waveform wave, Envelope envelope, float volume = 0.5f) =>
        new(name, Render(duration, (buf, seed) => AddVoice(buf, 0, duration, fromHz, toHz, wave, envelope, volume, seed)));

    /// <summary>Several pitches at once.</summary>
    public static AudioClip Chord(string name, float[] frequencies, float duration, Waveform wave, Envelope envelope, float volume = 0.5f) =>
        new(name, Render(duration, (buf, seed) =>
        {
            // The volume is split between the pitches so that the sum cannot exceed it: four
            // pitches at 0.5 get 0.125 each.
            foreach (var f in frequencies) AddVoice(buf, 0, duration, f, f, wave, envelope, volume / MathF.Max(1, frequencies.Length), seed);
        }));

    /// <summary>A tune: notes (and chords) placed in time.</summary>
    public static AudioClip Sequence(string name, Note[] notes, Waveform wave, Envelope envelope, float volume = 0.5f, float? length = null)
    {
        var end = 0f;
        foreach (var n in notes) end = MathF.Max(end, n.Start + n.Duration);
        // Without a given length the tune ends with its latest-ending note, whatever the order of
        // the array. A given length pads with silence or cuts off notes that run past it.
        var duration = length ?? end;
        return new AudioClip(name, Render(duration, (buf, seed) =>
        {
            foreach (var n in notes)
                foreach (var f in n.Frequencies)
                    AddVoice(buf, n.Start, n.Duration, f, f, wave, envelope, volume * n.Volume / MathF.Max(1, n.Frequencies.Length), seed);
        }));
    }

    /// <summary>The pitch of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Semitone(int fromA4) => 440f * MathF.Pow(2f, fromA4 / 12f);

    // ---- the game's sounds --------------------------------------------------------------------

    public static AudioClip Click() => Tone("Click", 1800f, 0.035f, Waveform.Square, new Envelope(0.001f, 0.02f, 0.1f, 0.01f), 0.25f);

    public static AudioClip Shot()
    {
        // The noise gives the crack and the falling triangle the body; both last 0.18 s, so
        // neither layer trails the other.
        var noise = Noise("Shot", 0.18f, new Envelope(0.001f, 0.06f, 0.15f, 0.08f), 0.45f, 0.3f, 7);
        var thump = Sweep("Shot", 420f, 90f, 0.18f, Waveform.Triangle, Envelope.Hit, 0.5f);
        return Mix("Shot", noise, thump);
    }

    public static AudioClip Hit()
    {
        var noise = Noise("Hit", 0.12f, Envelope.Hit, 0.4f, 0.6f, 11);
        var knock = Sweep("Hit", 220f, 110f, 0.12f, Waveform.Sine, Envelope.Hit, 0.6f);
        return Mix("Hit", noise, knock);
    }

    public static AudioClip Death()
    {
        // The layers differ in length: the noise stops at 0.4 s and the falling tone carries on
        // alone to 0.55 s.
        var fall = Sweep("Death", 520f, 70f, 0.55f, Waveform.Saw, new Envelope(0.005f, 0.2f, 0.5f, 0.25f), 0.3f);
        var noise = Noise("Death", 0.4f, new Envelope(0.002f, 0.15f, 0.3f, 0.2f), 0.25f, 0.8f, 13);
        return Mix("Death", fall, noise);
    }

    public static AudioClip WinJingle()
    {
        // Semitones from A4: -9 is about 261.6 Hz and 3, an octave higher, about 523.3 Hz. The
        // notes climb one by one, then sound together.
        int C = -9, E = -5, G = -2, C5 = 3;
        return Sequence("Win", new[]
        {
            new Note(0.00f, 0.14f, new[] { Semitone(C) }),
            new Note(0.14f, 0.14f, new[] { Semitone(E) }),
            new Note(0.28f, 0.14f, new[] { Semitone(G) }),
            new Note(0.42f, 0.60f, new[] { Semitone(C), Semitone(E), Semitone(G), Semitone(C5) }),
        }, Waveform.Square, Envelope.Pluck with { Sustain = 0.5f, Release = 0.2f }, 0.35f);
    }

    public static AudioClip LoseJingle()
    {
        // The pitches step down one semitone at a time. Notes start 0.24 s apart but last 0.22 s,
        // leaving a 0.02 s gap between them.
        int G = -2, Fs = -3, F = -4, E = -5;
        return Sequence("Lose", new[]
        {
            new Note(0.00f, 0.22f, new[] { Semitone(G) }),
            new Note(0.24f, 0.22f, new[] { Semitone(Fs) }),
            new Note(0.48f, 0.22f, new[] { Semitone(F) }),
            new Note(0.72f, 0.70f, new[] { Semitone(E), Semitone(E - 12) }),
        }, Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.6f, 0.25f), 0.4f);
    }

    /// <summary>A quiet four-bar loop (a chord per bar and a soft bass), seamless when played looped.</summary>
    public static AudioClip MusicLoop()
    {
        const float bar = 2f;
        // One row per bar, in semitones from A4. The first entry of each row also supplies the
        // bass, played 12 semitones lower.
        int[][] chords = { new[] { -9, -5, -2 }, new[] { -4, 0, 3 }, new[] { -7, -3, 0 }, new[] { -2, 2, 5 } };
        var notes = new List<Note>();
        for (var b = 0; b < 4; b++)
        {
            var freqs = chords[b].Select(Semitone).ToArray();
            notes.Add(new Note(b * bar, bar, freqs, 0.8f));
            for (var beat = 0; beat < 4; beat++)
                notes.Add(new Note(b * bar + beat * 0.5f, 0.4f, new[] { Semitone(chords[b][0] - 12) }, 0.5f));
        }
        // The length is fixed at 4 * 2 = 8 s, exactly where the last chord ends. Its release has
        // faded to zero there and the first chord attacks from zero, so the loop point does not
        // click.
        return Sequence("Music", notes.ToArray(), Waveform.Sine, Envelope.Pad with { Release = 0.25f }, 0.18f, 4 * bar);
    }

    /// <summary>The sounds by the keys the game plays them under.</summary>
    public static Dictionary<string, AudioClip> CreateDefaultClips()
    {
        var click = Click();
        return new Dictionary<string, AudioClip>
        {
            ["Click"] = click,
            ["StepPopup"] = Tone("StepPopup", 1200f, 0.06f, Waveform.Sine, Envelope.Pluck, 0.3f),
            ["Shot"] = Shot(),
            ["EnemyHit"] = Hit(),
            ["EnemyDie"] = Death(),
            ["Win"] = WinJingle(),
            ["Lose"] = LoseJingle(),
            ["Upgrade_Successful"] = Sweep("Upgrade_Successful", 500f, 1500f, 0.25f, Waveform.Square, Envelope.Pluck with { Sustain = 0.5f }, 0.25f),
            ["Music"] = MusicLoop(),
        };
    }

    /// <summary>Adds clips sample by sample (lengths may differ) with clipping kept in -1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        // Max throws on an empty array, so mixing no clips is handled apart and gives an empty
        // clip.
        var n = clips.Length == 0 ? 0 : clips.Max(c => c.SampleCount);
        var buf = new float[n];
        // Samples are added by index with no resampling, and the result gets the default rate, so
        // the clips passed in must have that rate too.
        foreach (var c in clips)
            for (var i = 0; i < c.SampleCount; i++) buf[i] += c.Samples[i];
        // Clamping waits until all clips are added; clamping after each one would make the result
        // depend on their order.
        for (var i = 0; i < n; i++) buf[i] = Math.Clamp(buf[i], -1f, 1f);
        return new AudioClip(name, buf);
    }

    private static float[] Render(float duration, Action<float[], int> fill)
    {
        // NaN needs its own test because comparing it with 0 is false.
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "sound length must be 0 or more");
        // Rounded up, while the voices round their own counts down: 0.035 s is 1543.5 samples, so
        // the buffer has 1544 and a voice fills 1543. A duration of 0 gives an empty clip, which
        // AudioSystem.Play declines to start.
        var buf = new float[(int)MathF.Ceiling(duration * Rate)];
        // The 1 is the noise seed for builders that take none; Noise ignores it and uses its own.
        fill(buf, 1);
        for (var i = 0; i < buf.Length; i++) buf[i] = Math.Clamp(buf[i], -1f, 1f);
        return buf;
    }

    /// <summary>
    /// A glide needs both pitches above 0, as it works on their ratio. From 420 to 90 Hz the
    /// halfway pitch is about 194 Hz, not the average of 255.
    /// </summary>
    private static void AddVoice(float[] buf, float start, float duration, float fromHz, float toHz, Waveform wave, Envelope env, float volume, int seed)
    {
        // Noise has no pitch, so both frequencies are ignored here.
        if (wave == Waveform.Noise) { AddNoise(buf, start, duration, env, volume, 0f, seed); return; }
        var first = (int)(start * Rate);
        var count = (int)(duration * Rate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            // Exponential glide sounds even to the ear; a steady tone is its special case.
            var f = fromHz == toHz ? fromHz : fromHz * MathF.Pow(toHz / fromHz, t / MathF.Max(duration, 1e-6f));
            // Phase is summed in cycles, sample by sample, so the wave stays continuous while the
            // pitch moves. It is a double to keep rounding errors from building up over long
            // notes.
            phase += f / Rate;
            var p = (float)(phase - Math.Floor(phase));
            // p runs from 0 to 1 over a cycle. The triangle goes from -1 at 0 to 1 at 0.5 and
            // back; the last arm is the saw, since noise has already returned.
            var s = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 0.7f : -0.7f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => 2f * p - 1f,
            };
            buf[first + i] += s * env.GainAt(t, duration) * volume;
        }
    }

    private static void AddNoise(float[] buf, float start, float duration, Envelope env, float volume, float smoothing, int seed)
    {
        var first = (int)(start * Rate);
        var count = (int)(duration * Rate);
        // Setting the lowest bit keeps the state from being 0, which the shifts and XORs below
        // would never leave. Seed 0 therefore starts from 1.
        var state = (uint)(seed * 2654435761u) | 1u;
        var last = 0f;
        // At 1 the filter would take in no new noise and stay at its starting 0, hence the cap.
        smoothing = Math.Clamp(smoothing, 0f, 0.99f);
        for (var i = 0; i < count && first + i < buf.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            var white = (state / (float)uint.MaxValue) * 2f - 1f;
            // A one-pole low-pass: at 0.8 each output keeps 80% of the previous one and takes 20%
            // of the new value, which dulls the noise and also makes it quieter. At 0 the noise
            // passes unchanged.
            last = last * smoothing + white * (1f - smoothing);
            buf[first + i] += last * env.GainAt(i / (float)Rate, duration) * volume;
        }
    }
}
