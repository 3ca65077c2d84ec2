/*
 * Tests sound playback through a headless host whose audio backend records every play, stop and
 * volume change instead of sounding it. The playback tests step the host by a known frame time,
 * then compare the recorded events with the state that AudioSystem and AudioSource report. The
 * remaining tests need no host: they check synthesised clips, the envelope curve and WAV bytes as
 * plain calculations.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioTests
{
    /// <summary>
    /// The cast holds only while a host with the headless backend is current, so tests create the
    /// host before reading this.
    /// </summary>
    private static RecordingAudioBackend Recorder => (RecordingAudioBackend)AudioSystem.Backend;

    /// <summary>
    /// Makes a silent clip; only its length matters, as the sample count is seconds times the
    /// default frequency, rounded down.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DefaultFrequency)]);

    [Fact]
    public void PoolPlaysOverlappingCopiesAndStopsTheOldestWhenFull()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.125f });
        AudioSystem.MaxVoicesPerClip = 3;
        var shot = Clip("Shot", 2f);
        var source = new SceneObject("Gun").AddComponent<AudioSource>();
        var ids = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            source.PlayOneShot(shot);
            // Stepping between shots gives them different start times, 0, 0.125 and 0.25 s, so
            // there is one clear oldest voice. All three 2 s copies are still sounding at 0.375 s.
            host.Step(1);
        }
        Assert.Equal(3, Recorder.PlayingCount); // three copies sound together
        Assert.Equal(3, AudioSystem.ActiveVoiceCount);
        var firstVoice = Recorder.PlaysOf("Shot").First().Voice;
        // The fourth copy goes over the limit of three: the first voice is stopped and the count
        // stays at three.
        source.PlayOneShot(shot);
        var stops = Recorder.Records.Where(r => r.Kind == AudioRecordKind.Stop).ToList();
        Assert.Single(stops);
        Assert.Equal(firstVoice, stops[0].Voice);
        Assert.Equal(3, Recorder.PlayingCount);
        // Another clip has voices of its own.
        source.PlayOneShot(Clip("Hit", 0.5f));
        Assert.Equal(4, Recorder.PlayingCount);
        Assert.Single(Recorder.Records, r => r.Kind == AudioRecordKind.Stop);
    }

    [Fact]
    public void SourcePlaysForItsClipLengthAndLoopsUntilStopped()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.125f });
        var o = new SceneObject("Speaker");
        var src = o.AddComponent<AudioSource>();
        src.Clip = Clip("Beep", 0.5f);
        Assert.Equal(0.5f, src.Clip.Length, 4);
        src.Play();
        // Three frames of 0.125 s reach 0.375 s, short of the 0.5 s clip; the fourth reaches its
        // end exactly and playing must be over.
        host.Step(3);
        Assert.True(src.IsPlaying);
        host.Step(1);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        Time.TimeScale = 0f; // sound plays on while the game is paused
        // 40 frames are 5 s, ten times the clip's length, so only looping can keep the source
        // playing.
        host.Step(40);
        Assert.True(src.IsPlaying);
        src.Mute = true;
        // Muting sends a volume of 0 to the backend as a new record rather than stopping the
        // voice.
        Assert.Equal(0f, Recorder.Records[^1].Volume);
        o.SetActive(false);
        Assert.False(src.IsPlaying);
        src.Play(); // a switched-off source stays silent
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsSwitchedOn()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var o = new SceneObject("Music");
        // The object is switched off before the source is added, so the clip and loop flag can be
        // set before anything starts. Play is never called here; switching on does it.
        o.SetActive(false);
        var src = o.AddComponent<AudioSource>();
        src.Clip = Clip("Theme", 1f);
        src.Loop = true;
        Assert.Empty(Recorder.Records);
        o.SetActive(true);
        Assert.True(src.IsPlaying);
        Assert.True(Recorder.Records[0].Loop);
    }

    [Fact]
    public void OneMusicTrackAtATime()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var a = Clip("A", 1f);
        var b = Clip("B", 1f);
        AudioSystem.PlayMusic(a);
        AudioSystem.PlayMusic(a); // the same track goes on
        Assert.Single(Recorder.PlaysOf("A"));
        AudioSystem.PlayMusic(b, 0.5f);
        Assert.Single(Recorder.Records, r => r.Kind == AudioRecordKind.Stop && r.Clip == "A");
        Assert.Equal(0.5f, Recorder.Records[^1].Volume);
        // Three seconds is well past the 1 s track, so music has to loop without being asked to.
        host.StepSeconds(3f);
        Assert.True(AudioSystem.IsMusicPlaying);
        AudioSystem.MusicMuted = true;
        Assert.Equal(0f, Recorder.Records[^1].Volume);
        Assert.True(AudioSystem.IsMusicPlaying);
        // The pool never stops the music to make room.
        AudioSystem.MaxVoices = 1;
        AudioSystem.Play(Clip("x", 1f));
        AudioSystem.Play(Clip("y", 1f));
        Assert.True(AudioSystem.IsMusicPlaying);
    }

    [Fact]
    public void SynthesisedSoundsAreAudibleBoundedAndSizedToTheirLength()
    {
        var clips = Synth.CreateDefaultClips();
        foreach (var key in new[] { "Click", "Shot", "EnemyHit", "EnemyDie", "Win", "Lose", "Music" }) Assert.Contains(key, clips.Keys);
        foreach (var (key, clip) in clips)
        {
            Assert.True(clip.Length > 0.02f, key);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            // The peak of the absolute samples must pass 0.05, which a clip of zeros or
            // near-silence would fail.
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, $"{key} is silent");
        }
        Assert.Equal(8f, clips["Music"].Length, 2);
        Assert.True(clips["Win"].Length > 0.9f);
    }

    [Fact]
    public void EnvelopeRisesHoldsAndReleasesToSilence()
    {
        // The gain rises to 1 over 0.1 s, falls to the 0.5 hold level by 0.2 s, and releases over
        // the last 0.2 s of the note. For a 1 s note the release starts at 0.8 s, so 0.9 s is
        // half-way down: 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.GainAt(0.05f, 1f), 4);
        Assert.Equal(1f, env.GainAt(0.1f, 1f), 4);
        Assert.Equal(0.5f, env.GainAt(0.5f, 1f), 4);
        Assert.Equal(0.25f, env.GainAt(0.9f, 1f), 4);
        Assert.Equal(0f, env.GainAt(1f, 1f), 4);
        Assert.Equal(0f, env.GainAt(1.5f, 1f));
        Assert.True(Envelope.Pluck.GainAt(0.002f, 0.05f) > 0.9f); // shorter than its release, still heard
    }

    [Fact]
    public void WavHasAPcmHeaderAndClippedSamples()
    {
        // The last two samples are out of range and not a number: 2 must be clipped to full scale
        // and NaN must become 0.
        var clip = new AudioClip("w", new[] { 0f, 1f, -1f, 2f, float.NaN });
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Offset 40 holds the size of the sample data: five samples of two bytes each make 10.
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short S(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2));
        // Full scale is 32767 both ways, so -1 becomes -32767 and not the lowest short, -32768.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0 }, Enumerable.Range(0, 5).Select(S));
    }
}
