using Quiverline.Desktop.Platform;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Audio;

/// <summary>
/// Sends the world's mixed sound to the sound card through one raylib stream, refilled from the main loop.
/// Without a device it warns once and stays silent, so the game runs the same either way.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    // Two buffers of this many frames are queued: about 46 ms each, enough to ride out a slow frame.
    private const int BufferFrames = 2048;

    private readonly World world;
    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool deviceOpen;
    private bool streaming;

    public const string NoSoundMessage = "quiverline: no sound device was found, so the game plays without sound.";

    public RaylibAudioOutput(World world)
    {
        this.world = world;
        // Without a sound card the libraries below complain at length; the game says it in one line instead.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        deviceOpen = Raylib.IsAudioDeviceReady();
        if (!deviceOpen)
        {
            // A machine without a sound card is the player's to know, not a fault of the game's: one line
            // in the player's words, and the log keeps it for --verbose.
            Console.Error.WriteLine(NoSoundMessage);
            world.Log.Information("No audio device: the game plays without sound.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            world.Log.Warning("The audio stream could not be opened: the game plays without sound.");
            return;
        }
        Raylib.PlayAudioStream(stream);
        streaming = true;
    }

    /// <summary>Tops up every buffer the card has finished with; called once a frame.</summary>
    public void Pump()
    {
        if (!streaming) return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            world.Audio.Mix(buffer, SampleRate);
            fixed (float* data = buffer) Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (streaming)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
        }
        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
    }
}
