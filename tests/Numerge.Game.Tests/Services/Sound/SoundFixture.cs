using Numerge.Engine;
using Numerge.Engine.Audio;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Services.Sound;

/// <summary>
/// A game of its own with a fresh current scene over an in-memory preference store and the silent
/// audio backend. Leaves that game when disposed.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Engine.Scene scene;
    public readonly MemoryPreferenceStore prefs;

    private readonly GameContext.Scope game = new GameContext().Enter();

    public SoundFixture(MemoryPreferenceStore? prefs = null)
    {
        this.prefs = prefs ?? new MemoryPreferenceStore();
        Platform.Prefs = this.prefs;
        AudioOutput.Backend = new SilentAudioBackend();
        scene = new Engine.Scene("Sound");
        scene.RethrowExceptions = true;
        scene.MakeCurrent();
    }

    /// <summary>A clip of silence of the given length, for the tests of the sound manager.</summary>
    public static AudioClip Clip(string name, float seconds) =>
        new(name, new float[(int)(seconds * SoundSynth.SampleRate)], SoundSynth.SampleRate);

    public void Dispose()
    {
        for (int i = scene.Roots.Count - 1; i >= 0; i--) scene.DestroyImmediate(scene.Roots[i]);
        game.Dispose();
    }
}
