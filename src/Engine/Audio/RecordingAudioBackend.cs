using Engine.Core;

namespace Engine.Audio;

public enum AudioRecordKind { Play, Stop, Volume }

/// <summary>One thing the game asked of the sound: when (unscaled game seconds), which clip and voice, how loud.</summary>
public readonly record struct AudioRecord(AudioRecordKind Kind, string Clip, int Voice, double Time, float Volume, bool Loop);

/// <summary>
/// The silent backend used headless and when no sound device exists: it records every play, stop and
/// volume change, and a voice counts as playing for its clip's length on the unscaled game clock (a real
/// device plays on while the game is paused), or until stopped when it loops.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private const int MaxRecords = 8192;

    private struct Voice
    {
        public AudioClip Clip;
        public double Start;
        public bool Loop;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<AudioRecord> _records = new();
    private readonly List<int> _finished = new();
    private int _nextId = 1;

    public string Name => "recording";
    public bool HasDevice => false;

    /// <summary>What was asked, oldest first (the oldest are dropped past a few thousand).</summary>
    public IReadOnlyList<AudioRecord> Records => _records;

    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var id in _voices.Keys) if (IsPlaying(id)) n++;
            return n;
        }
    }

    public IEnumerable<AudioRecord> PlaysOf(string clip) => _records.Where(r => r.Kind == AudioRecordKind.Play && r.Clip == clip);

    private static double Now => Time.UnscaledTimeDouble;

    public void Upload(AudioClip clip) { }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = _nextId++;
        _voices[id] = new Voice { Clip = clip, Start = Now, Loop = loop };
        Record(new AudioRecord(AudioRecordKind.Play, clip.Name, id, Now, volume, loop));
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Record(new AudioRecord(AudioRecordKind.Stop, v.Clip.Name, voice, Now, 0f, v.Loop));
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.Loop || Now < v.Start + v.Clip.Length - 1e-9);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            Record(new AudioRecord(AudioRecordKind.Volume, v.Clip.Name, voice, Now, volume, v.Loop));
    }

    public void Update()
    {
        _finished.Clear();
        foreach (var (id, _) in _voices) if (!IsPlaying(id)) _finished.Add(id);
        foreach (var id in _finished) _voices.Remove(id);
    }

    public void StopAll()
    {
        _finished.Clear();
        _finished.AddRange(_voices.Keys);
        foreach (var id in _finished) Stop(id);
    }

    public void Shutdown() => StopAll();

    public void ClearRecords() => _records.Clear();

    private void Record(in AudioRecord r)
    {
        // PERF: room for every kept record at the first one (start-up), not a doubling now and then in play.
        if (_records.Capacity < MaxRecords) _records.Capacity = MaxRecords;
        if (_records.Count >= MaxRecords) _records.RemoveRange(0, MaxRecords / 2);
        _records.Add(r);
    }
}
