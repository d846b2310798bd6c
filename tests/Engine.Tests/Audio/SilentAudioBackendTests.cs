/*
 * Checks that the backend a world gets by default keeps time for its voices without a device,
 * dropping the ended ones.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SilentAudioBackendTests
{
    [Fact]
    public void AHeadlessWorldsSoundLetsEndedVoicesGoAndKeepsLoopsAndPausedOnes()
    {
        // Constructing the world makes it current, so the instance itself is not needed.
        new World();
        var backend = Assert.IsType<SilentAudioBackend>(AudioEngine.Current.Backend);
        var clip = AudioTestKit.Clip("blip", 0.5f);

        // Hours of one-shots without a device must not pile up.
        for (int i = 0; i < 1000; i++)
        {
            backend.Start(clip, AudioChannel.SoundEffects, 1f, 1f, loop: false);
        }

        int loop = backend.Start(clip, AudioChannel.Music, 1f, 1f, loop: true);
        int paused = backend.Start(clip, AudioChannel.SoundEffects, 1f, 1f, loop: false);
        backend.SetPaused(paused, true);
        // One update passes the end of the 0.5 s clip. The loop wraps to 0.75 - 0.5 = 0.25, and
        // the paused voice stays at 0 but still counts in Playing.
        backend.Update(0.75f);

        Assert.Equal(2, backend.Playing);
        Assert.True(backend.IsPlaying(loop));
        Assert.Equal(0.25f, backend.GetPosition(loop), 4);
        Assert.True(backend.IsPlaying(paused));
        Assert.Equal(0f, backend.GetPosition(paused));
    }
}
