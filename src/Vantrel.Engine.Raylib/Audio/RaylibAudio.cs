using Raylib_cs;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// Feeds the engine's mixed audio to the sound device through one stereo stream; silent when no device opens.
/// The mixer runs on the main thread whenever the device has used up a buffer, so no lock is needed.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    const int Rate = 48000;
    const int BufferFrames = 2048;
    readonly float[] buffer = new float[BufferFrames * 2];
    AudioStream stream;
    bool open;

    public void Open(Runtime runtime)
    {
        if (open) return;
        runtime.Audio.OutputRate = Rate;
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                runtime.Log.Info("No sound device could be opened; the game runs silently.");
                return;
            }
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib_cs.Raylib.LoadAudioStream(Rate, 32, 2);
            Raylib_cs.Raylib.PlayAudioStream(stream);
            open = true;
            runtime.Audio.DeviceOpen = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            runtime.Log.Info($"No sound device could be opened ({e.Message}); the game runs silently.");
        }
    }

    public void Update(Runtime runtime)
    {
        if (!open)
        {
            runtime.Audio.Advance(runtime.Time.UnscaledDeltaTime);
            return;
        }
        // Refill every buffer the device has finished with (at most a few, after a long frame).
        for (int i = 0; i < 4 && Raylib_cs.Raylib.IsAudioStreamProcessed(stream); i++)
        {
            runtime.Audio.Mix(buffer);
            fixed (float* p = buffer) Raylib_cs.Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
