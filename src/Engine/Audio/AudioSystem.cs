using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The sound mixer: a pool of voices over the backend (several copies of one clip at once; when a clip has
/// all its voices busy, or every voice is busy, the oldest stops), and one looping music voice.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public long Order;
        public float Volume;
    }

    private static IAudioBackend _backend = new RecordingAudioBackend();
    private static readonly List<Voice> _voices = new(64);
    private static readonly HashSet<AudioClip> _uploaded = new();
    private static long _order;
    private static int _musicVoice;
    private static float _musicVolume = 1f, _masterVolume = 1f;
    private static bool _musicMuted;

    public int Order => 100;

    /// <summary>The backend in use: recording unless the desktop host installed a device.</summary>
    public static IAudioBackend Backend => _backend;

    /// <summary>Copies of one clip that may sound together.</summary>
    public static int MaxVoicesPerClip { get; set; } = 4;

    /// <summary>Voices that may sound together, music excluded.</summary>
    public static int MaxVoices { get; set; } = 32;

    /// <summary>Switches to another backend (the window host's device); the old one is shut down.</summary>
    public static void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (backend == _backend) return;
        StopEverything();
        _backend.Shutdown();
        _backend = backend;
        _uploaded.Clear();
        Log.Info($"Sound: {backend.Name}{(backend.HasDevice ? "" : " (no device: silent)")}");
    }

    /// <summary>At exit: stops all sound, releases the device and goes back to the silent recorder.</summary>
    public static void Shutdown()
    {
        StopEverything();
        _backend.Shutdown();
        _backend = new RecordingAudioBackend();
        _uploaded.Clear();
    }

    /// <summary>Listener volume over every voice and the music (0..1).</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Clamp(value);
            foreach (var v in _voices) _backend.SetVolume(v.Id, v.Volume * _masterVolume);
            ApplyMusicVolume();
        }
    }

    /// <summary>Number of voices the pool believes are sounding (music excluded).</summary>
    public static int ActiveVoiceCount
    {
        get
        {
            Prune(null);
            return _voices.Count;
        }
    }

    /// <summary>Starts one voice; returns its id, or 0 when nothing plays.</summary>
    public static int Play(AudioClip? clip, float volume = 1f, bool loop = false)
    {
        if (clip == null || clip.SampleCount == 0) return 0;
        Upload(clip);
        Prune(null);
        var sameClip = 0;
        foreach (var v in _voices) if (v.Clip == clip) sameClip++;
        if (sameClip >= Math.Max(1, MaxVoicesPerClip)) StopOldest(clip);
        if (_voices.Count >= Math.Max(1, MaxVoices)) StopOldest(null);
        var vol = Clamp(volume);
        var id = _backend.Play(clip, vol * _masterVolume, loop);
        if (id != 0) _voices.Add(new Voice { Id = id, Clip = clip, Order = ++_order, Volume = vol });
        return id;
    }

    public static void Stop(int voice)
    {
        if (voice == 0) return;
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == voice) { _voices.RemoveAt(i); break; }
        _backend.Stop(voice);
    }

    public static bool IsPlaying(int voice) => voice != 0 && _backend.IsPlaying(voice);

    public static void SetVolume(int voice, float volume)
    {
        if (voice == 0) return;
        var vol = Clamp(volume);
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id != voice) continue;
            var v = _voices[i];
            v.Volume = vol;
            _voices[i] = v;
        }
        _backend.SetVolume(voice, vol * _masterVolume);
    }

    // ---- music --------------------------------------------------------------------------------

    public static AudioClip? MusicClip { get; private set; }

    /// <summary>Plays the one music track, looped (a different track replaces the current one).</summary>
    public static void PlayMusic(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _musicVolume = Clamp(volume);
        if (MusicClip == clip && IsMusicPlaying)
        {
            ApplyMusicVolume();
            return;
        }
        StopMusic();
        Upload(clip);
        MusicClip = clip;
        _musicVoice = _backend.Play(clip, MusicGain, true);
    }

    public static void StopMusic()
    {
        if (_musicVoice != 0) _backend.Stop(_musicVoice);
        _musicVoice = 0;
        MusicClip = null;
    }

    public static bool IsMusicPlaying => _musicVoice != 0 && _backend.IsPlaying(_musicVoice);

    public static float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Clamp(value); ApplyMusicVolume(); }
    }

    /// <summary>Silences the music without stopping it (it goes on under the mute).</summary>
    public static bool MusicMuted
    {
        get => _musicMuted;
        set { _musicMuted = value; ApplyMusicVolume(); }
    }

    private static float MusicGain => _musicMuted ? 0f : _musicVolume * _masterVolume;

    private static void ApplyMusicVolume()
    {
        if (_musicVoice != 0) _backend.SetVolume(_musicVoice, MusicGain);
    }

    // ---- housekeeping -------------------------------------------------------------------------

    public void OnLateFrame()
    {
        _backend.Update();
        Prune(null);
    }

    private static void Upload(AudioClip clip)
    {
        if (_uploaded.Add(clip)) _backend.Upload(clip);
    }

    /// <summary>Drops finished voices (of one clip, or all).</summary>
    private static void Prune(AudioClip? clip)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if ((clip == null || v.Clip == clip) && !_backend.IsPlaying(v.Id)) _voices.RemoveAt(i);
        }
    }

    private static void StopOldest(AudioClip? clip)
    {
        var best = -1;
        for (var i = 0; i < _voices.Count; i++)
            if ((clip == null || _voices[i].Clip == clip) && (best < 0 || _voices[i].Order < _voices[best].Order)) best = i;
        if (best < 0) return;
        var id = _voices[best].Id;
        _voices.RemoveAt(best);
        _backend.Stop(id);
    }

    private static void StopEverything()
    {
        foreach (var v in _voices) _backend.Stop(v.Id);
        _voices.Clear();
        StopMusic();
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>Stops all sound and forgets the pool; a device backend stays (it lives as long as the process).</summary>
    public static void Reset()
    {
        StopEverything();
        _backend.StopAll();
        if (_backend is RecordingAudioBackend) _backend = new RecordingAudioBackend();
        _uploaded.Clear();
        _order = 0;
        _musicVolume = 1f;
        _masterVolume = 1f;
        _musicMuted = false;
        MaxVoicesPerClip = 4;
        MaxVoices = 32;
    }
}
