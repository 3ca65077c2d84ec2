namespace Engine.Audio;

/// <summary>Where sound goes: a sound device, or a recorder when there is none.</summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>True when sound reaches a real device.</summary>
    bool HasDevice { get; }

    /// <summary>Prepares a clip for playing (called once per clip before its first play).</summary>
    void Upload(AudioClip clip);

    /// <summary>Starts one voice of the clip; returns its id (above 0), or 0 when nothing could play.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Once a frame: restarts finished looping voices, forgets finished ones.</summary>
    void Update();

    /// <summary>Stops every voice and drops every uploaded clip (engine reset).</summary>
    void StopAll();

    /// <summary>Releases the device.</summary>
    void Shutdown();
}
