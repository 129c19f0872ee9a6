using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>Plays the engine's mix on the default sound card. Without one the game goes on in silence.</summary>
internal sealed unsafe class SpeakerFeed : IDisposable
{
    private const int Channels = 2;
    private const int BlockSamples = 512 * Channels;

    private readonly SDL_AudioStream* _stream;

    public SpeakerFeed()
    {
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = Channels, freq = Speakers.SampleRate };
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Refill, 0);
        if (_stream == null)
        {
            Log.Warning($"There is no sound: {SDL_GetError()}");
            return;
        }
        Speakers.IsConnected = true;
        SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Dispose() => SDL_DestroyAudioStream(_stream);

    /// <summary>Runs on the sound card's thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Refill(nint userData, SDL_AudioStream* stream, int bytesWanted, int totalBytes)
    {
        var block = stackalloc float[BlockSamples];
        for (; bytesWanted > 0; bytesWanted -= BlockSamples * sizeof(float))
        {
            try
            {
                Speakers.Mix(new Span<float>(block, BlockSamples));
            }
            catch (Exception error)
            {
                // An exception that reached the native caller would end the process.
                Log.Exception(error);
            }
            SDL_PutAudioStreamData(stream, (nint)block, BlockSamples * sizeof(float));
        }
    }
}
