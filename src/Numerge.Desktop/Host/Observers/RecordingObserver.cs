using Numerge.Game;

namespace Numerge.Desktop.Host.Observers;

/// <summary>A run being written to a file: the scene's recorder takes every frame; the run's end closes the file with the final line.</summary>
internal sealed class RecordingObserver(ReplayRecorder recorder) : FrameObserver
{
    public override bool RunEnded(int frames)
    {
        string line = ReplayPlayer.Line(recorder.Frames, NumGameManager.GetInstance()!);
        recorder.Finish(line);
        Console.Out.WriteLine(line);
        return true;
    }
}
