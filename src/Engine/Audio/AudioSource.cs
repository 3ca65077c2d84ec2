using Engine.Core;

namespace Engine.Audio;

/// <summary>Plays clips from an object: one main voice (looped or not) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _oneShots = new(4);
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    /// <summary>Whether enabling the source (and its object) starts its clip.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Looping applies from the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source; its voices go on under the mute.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the main clip or a one-shot of this source is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (AudioSystem.IsPlaying(_voice)) return true;
            foreach (var (id, _) in _oneShots) if (AudioSystem.IsPlaying(id)) return true;
            return false;
        }
    }

    private float Gain => _mute ? 0f : _volume;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    /// <summary>Starts the clip from its beginning (a clip already playing starts over).</summary>
    public void Play()
    {
        if (Clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"'{SceneObject.Name}' cannot play '{Clip.Name}': its audio source is switched off", this);
            return;
        }
        AudioSystem.Stop(_voice);
        _voice = AudioSystem.Play(Clip, Gain, Loop);
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!AudioSystem.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        var id = AudioSystem.Play(clip, Gain * scale);
        if (id != 0) _oneShots.Add((id, scale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        AudioSystem.Stop(_voice);
        _voice = 0;
        foreach (var (id, _) in _oneShots) AudioSystem.Stop(id);
        _oneShots.Clear();
    }

    private void ApplyVolume()
    {
        if (_voice != 0) AudioSystem.SetVolume(_voice, Gain);
        foreach (var (id, scale) in _oneShots) AudioSystem.SetVolume(id, Gain * scale);
    }
}
