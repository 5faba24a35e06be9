/*
 * Plays engine audio sources through raylib, turning each clip into one loaded sound on first use
 * and caching the result. Play gives a source its own voice, an alias of the clip's sound, while
 * PlayOneShot takes aliases from a small pool kept per clip. Open is the way in, since the
 * constructor is private, and it may hand back a silent backend instead. Update has to run every
 * frame, because looping and the release of destroyed sources happen only there. Dispose unloads
 * everything and closes the device.
 */
using System.Runtime.InteropServices;
using Numerge.Engine.Audio;
using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Audio;

/// <summary>
/// Audio sources played on the sound device. Each clip becomes one sound (samples made in memory,
/// or "sounds/&lt;name&gt;.wav|ogg" from the assets folder); each source plays its own alias of it, and
/// one-shots take turns on a few more aliases so that quick repeats overlap instead of cutting off.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 4;

    /// <summary>
    /// What one source is playing. The alias is made from the clip's sound, so the two must change
    /// together. Active means started and not yet stopped or seen to have ended; a sound that runs
    /// out leaves it set until IsPlaying next looks.
    /// </summary>
    private sealed class Voice
    {
        public required AudioSource source;
        public required AudioClip clip;
        public Sound alias;
        public bool active, looping;
    }

    private sealed class OneShots
    {
        public readonly Sound[] aliases = new Sound[OneShotVoices];
        public int next;
    }

    private readonly string soundsFolder;
    /// <summary>
    /// A null value marks a clip whose sound could not be made, which differs from a clip not yet
    /// tried.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound?> sounds = new();
    private readonly Dictionary<AudioSource, Voice> bySource = new();
    /// <summary>
    /// Holds the same voices as bySource, in a list so that Update can remove entries while walking
    /// it. Add to and remove from both together.
    /// </summary>
    private readonly List<Voice> voices = new();
    private readonly Dictionary<AudioClip, OneShots> oneShots = new();

    private RaylibAudioBackend(string assetsFolder) => soundsFolder = Path.Combine(assetsFolder, "sounds");

    /// <summary>Opens the sound device; without one, says so once and gives the silent backend.</summary>
    public static IAudioBackend Open(string assetsFolder, bool verbose = false)
    {
        if (verbose) Raylib.InitAudioDevice();
        else AlsaMessages.Quietly(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("audio: no sound device could be opened; playing silent");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend(assetsFolder);
    }

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        var sound = clip == null ? null : SoundOf(clip);
        if (clip == null || sound == null)
        {
            // A source whose clip is missing or unusable also falls silent, rather than carrying
            // on with the sound it played before.
            Stop(source);
            return;
        }
        var voice = VoiceOf(source, clip, sound.Value);
        Raylib.StopSound(voice.alias);
        voice.looping = source.loop;
        voice.active = true;
        Raylib.SetSoundVolume(voice.alias, VolumeOf(source, 1f));
        Raylib.PlaySound(voice.alias);
    }

    public void Stop(AudioSource source)
    {
        if (!bySource.TryGetValue(source, out var voice)) return;
        voice.active = false;
        Raylib.StopSound(voice.alias);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        // A muted one-shot is dropped outright, so unmuting a moment later does not reveal it.
        if (source.mute) return;
        if (SoundOf(clip) is not { } sound) return;
        if (!oneShots.TryGetValue(clip, out var pool))
        {
            pool = new OneShots();
            for (int i = 0; i < OneShotVoices; i++) pool.aliases[i] = Raylib.LoadSoundAlias(sound);
            oneShots[clip] = pool;
        }
        // Slots are used in turn, 0, 1, 2, 3, then 0 again, so a fifth quick repeat restarts the
        // first one if it is still sounding.
        var alias = pool.aliases[pool.next];
        pool.next = (pool.next + 1) % OneShotVoices;
        Raylib.SetSoundVolume(alias, VolumeOf(source, volume));
        Raylib.PlaySound(alias);
    }

    public void Refresh(AudioSource source)
    {
        if (!bySource.TryGetValue(source, out var voice)) return;
        voice.looping = source.loop;
        Raylib.SetSoundVolume(voice.alias, VolumeOf(source, 1f));
    }

    public bool? IsPlaying(AudioSource source)
    {
        // With no voice yet, false means the clip has a sound that is not playing, and null means
        // there is no sound to answer for. Asking may load the clip's sound.
        if (!bySource.TryGetValue(source, out var voice)) return source.clip != null && SoundOf(source.clip) != null ? false : null;
        if (!voice.active) return false;
        // A looping voice counts as playing even in the gap between its end and the restart in
        // Update.
        if (voice.looping) return true;
        bool playing = Raylib.IsSoundPlaying(voice.alias);
        if (!playing) voice.active = false;
        return playing;
    }

    /// <summary>Once a frame: restarts looping sources that reached their end and lets go of destroyed ones.</summary>
    public void Update()
    {
        // Goes backwards because removal moves the last voice into the freed slot: that voice has
        // already been handled, so none is skipped or visited twice.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.source.IsDestroyed)
            {
                Raylib.StopSound(v.alias);
                Raylib.UnloadSoundAlias(v.alias);
                bySource.Remove(v.source);
                voices[i] = voices[^1];
                voices.RemoveAt(voices.Count - 1);
                continue;
            }
            if (v.active && v.looping && !Raylib.IsSoundPlaying(v.alias)) Raylib.PlaySound(v.alias);
        }
    }

    private static float VolumeOf(AudioSource source, float scale) => source.mute ? 0f : Math.Clamp(source.volume * scale, 0f, 1f);

    private Voice VoiceOf(AudioSource source, AudioClip clip, Sound sound)
    {
        if (bySource.TryGetValue(source, out var voice))
        {
            // Replaying the same clip keeps the alias; only a changed clip pays for a new one.
            if (voice.clip == clip) return voice;
            Raylib.StopSound(voice.alias);
            Raylib.UnloadSoundAlias(voice.alias);
            voice.clip = clip;
            voice.alias = Raylib.LoadSoundAlias(sound);
            return voice;
        }
        voice = new Voice { source = source, clip = clip, alias = Raylib.LoadSoundAlias(sound) };
        bySource[source] = voice;
        voices.Add(voice);
        return voice;
    }

    /// <summary>The clip's sound, made on first use; null (remembered, logged once) when it cannot be made.</summary>
    private Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        var made = clip.samples != null ? FromSamples(clip.samples, clip.sampleRate) : FromFile(clip.name);
        if (made == null) Log.Warning($"audio: no sound for clip '{clip.name}'");
        // Failures are stored too, so a bad clip is neither retried nor logged again.
        sounds[clip] = made;
        return made;
    }

    private static Sound? FromSamples(float[] samples, int sampleRate)
    {
        if (samples.Length == 0 || sampleRate <= 0) return null;
        // Native memory gives raylib a pointer that the garbage collector cannot move.
        // LoadSoundFromWave copies the samples, so the buffer can be freed as soon as it returns.
        short* pcm = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            Pcm16.Convert(samples, new Span<short>(pcm, samples.Length));
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            return Raylib.IsSoundValid(sound) ? sound : null;
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }

    private Sound? FromFile(string name)
    {
        // A clip name must be a plain file name: a separator or ".." gives no sound, so lookups
        // stay directly inside the sounds folder.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
        foreach (string ext in (ReadOnlySpan<string>)[".wav", ".ogg"])
        {
            string path = Path.Combine(soundsFolder, name + ext);
            if (!File.Exists(path)) continue;
            var sound = Raylib.LoadSound(path);
            // A .wav that exists but does not load falls through to the .ogg of the same name.
            if (Raylib.IsSoundValid(sound)) return sound;
        }
        return null;
    }

    public void Dispose()
    {
        // Aliases share their sound's sample data, so they go before the sounds, and the device
        // closes last.
        foreach (var v in voices) Raylib.UnloadSoundAlias(v.alias);
        foreach (var pool in oneShots.Values)
            foreach (var a in pool.aliases) Raylib.UnloadSoundAlias(a);
        foreach (var s in sounds.Values)
            if (s.HasValue) Raylib.UnloadSound(s.Value);
        voices.Clear();
        bySource.Clear();
        oneShots.Clear();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
