/*
 * Plays clips through raylib and hands out integer voice ids for controlling them. Play loads a
 * clip on first use, picks a free slot among its copies and records the new id both in the voice
 * table and as the slot's owner; the two records must agree for a voice to count as playing.
 * Update has to be called regularly, because it restarts loops and releases finished one-shots.
 * Without a device, calls are forwarded to the recorder.
 */
using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Windowing;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes one sound plus aliases made on demand, so copies
/// of a clip overlap; looping voices are started again when they run out. With no sound device everything
/// goes to a <see cref="RecordingAudioBackend"/> instead and the game runs silently.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private sealed class ClipSounds
    {
        /// <summary>
        /// Index 0 is the loaded sound that owns the samples; later entries are aliases sharing
        /// them.
        /// </summary>
        public readonly List<Sound> Slots = new();
        /// <summary>
        /// Parallel to Slots: the voice id holding each slot, or 0 when it is free.
        /// </summary>
        public readonly List<int> Owners = new();
        public bool Valid;
    }

    private struct Voice
    {
        public ClipSounds Sounds;
        public int Slot;
        public bool Loop;
    }

    private readonly RecordingAudioBackend? _fallback;
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _scratch = new();
    /// <summary>
    /// Starts at 1 because 0 marks a free slot and is what Play returns for a clip that did not
    /// load.
    /// </summary>
    private int _nextId = 1;
    private bool _closed;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        if (!(bool)Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened: the game runs silently");
            _fallback = new RecordingAudioBackend();
        }
    }

    public string Name => _fallback == null ? "raylib" : "raylib (silent, recording)";
    public bool HasDevice => _fallback == null;

    /// <summary>The recorder used when there is no device.</summary>
    public RecordingAudioBackend? Fallback => _fallback;

    public void Upload(AudioClip clip)
    {
        if (_fallback != null) { _fallback.Upload(clip); return; }
        if (_clips.ContainsKey(clip)) return;
        var entry = new ClipSounds();
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        if ((bool)Raylib.IsWaveValid(wave))
        {
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            entry.Valid = (bool)Raylib.IsSoundValid(sound);
            if (entry.Valid)
            {
                entry.Slots.Add(sound);
                entry.Owners.Add(0);
            }
        }
        if (!entry.Valid) Log.Warning($"Sound '{clip.Name}' could not be loaded and will stay silent");
        // A failed clip is stored too, so later plays return 0 without decoding it or warning
        // again.
        _clips[clip] = entry;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (_fallback != null) return _fallback.Play(clip, volume, loop);
        if (!_clips.TryGetValue(clip, out var entry)) { Upload(clip); entry = _clips[clip]; }
        if (!entry.Valid) return 0;
        var slot = FreeSlot(entry);
        var sound = entry.Slots[slot];
        var id = _nextId++;
        entry.Owners[slot] = id;
        _voices[id] = new Voice { Sounds = entry, Slot = slot, Loop = loop };
        // The slot may still carry the volume of its previous voice, so it is set before the sound
        // starts.
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        return id;
    }

    /// <summary>A slot no sounding voice holds, or a new alias of the clip's sound.</summary>
    private int FreeSlot(ClipSounds entry)
    {
        for (var i = 0; i < entry.Slots.Count; i++)
        {
            var owner = entry.Owners[i];
            if (owner == 0) return i;
            // A finished one-shot is reclaimed here without waiting for Update. A loop keeps its
            // slot even when silent, since Update is about to restart it.
            if (!_voices.TryGetValue(owner, out var v) || (!v.Loop && !(bool)Raylib.IsSoundPlaying(entry.Slots[i])))
            {
                _voices.Remove(owner);
                entry.Owners[i] = 0;
                return i;
            }
        }
        // Reached when every slot is held: with slots 0 and 1 sounding, a third play gets a new
        // alias at index 2.
        entry.Slots.Add(Raylib.LoadSoundAlias(entry.Slots[0]));
        entry.Owners.Add(0);
        return entry.Slots.Count - 1;
    }

    public void Stop(int voice)
    {
        if (_fallback != null) { _fallback.Stop(voice); return; }
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sounds.Slots[v.Slot]);
        // Only the slot's current owner may free it.
        if (v.Sounds.Owners[v.Slot] == voice) v.Sounds.Owners[v.Slot] = 0;
    }

    public bool IsPlaying(int voice)
    {
        if (_fallback != null) return _fallback.IsPlaying(voice);
        if (!_voices.TryGetValue(voice, out var v) || v.Sounds.Owners[v.Slot] != voice) return false;
        return v.Loop || (bool)Raylib.IsSoundPlaying(v.Sounds.Slots[v.Slot]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_fallback != null) { _fallback.SetVolume(voice, volume); return; }
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sounds.Slots[v.Slot], volume);
    }

    public void Update()
    {
        if (_fallback != null) { _fallback.Update(); return; }
        _scratch.Clear();
        foreach (var (id, v) in _voices)
        {
            var sound = v.Sounds.Slots[v.Slot];
            if ((bool)Raylib.IsSoundPlaying(sound)) continue;
            // A loop starts over when its sound runs out; a finished one-shot frees its slot.
            if (v.Loop) Raylib.PlaySound(sound);
            else _scratch.Add(id);
        }
        // Finished voices are removed after the loop above, so the table does not shrink while it
        // is being enumerated.
        foreach (var id in _scratch)
        {
            var v = _voices[id];
            _voices.Remove(id);
            if (v.Sounds.Owners[v.Slot] == id) v.Sounds.Owners[v.Slot] = 0;
        }
    }

    public void StopAll()
    {
        if (_fallback != null) { _fallback.StopAll(); return; }
        foreach (var entry in _clips.Values)
        {
            if (!entry.Valid) continue;
            foreach (var s in entry.Slots) Raylib.StopSound(s);
            // Aliases go before slot 0, because they use its sample data. Clearing the clip table
            // then makes the next Play load its clip afresh.
            for (var i = entry.Slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(entry.Slots[i]);
            Raylib.UnloadSound(entry.Slots[0]);
        }
        _clips.Clear();
        _voices.Clear();
    }

    public void Shutdown()
    {
        if (_closed) return;
        // Sounds must be unloaded while the device is still open.
        StopAll();
        if (_fallback == null) Raylib.CloseAudioDevice();
        _closed = true;
    }
}
