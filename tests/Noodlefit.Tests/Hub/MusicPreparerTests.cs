/*
 * Checks that a pending piece reaches SoundManager's music list with or without a sound device,
 * while its registered factory runs once with a device and not at all without. The factory counts
 * its calls in a captured local, read after three frames.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Hub;
using Noodlefit.Services;

namespace Noodlefit.Tests.Hub;

/// <summary>The music that the start leaves for later: synthesised only where a sound device can play it.</summary>
public sealed class MusicPreparerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ThePiecesJoinThePoolAndAreSynthesisedOnlyWithASoundDevice(bool device, int synthesised)
    {
        var made = 0;
        SoundBank.Register("rv_mus_test", () =>
        {
            made++;
            return new AudioClip("rv_mus_test", new float[64], 1, 8000);
        });
        // Done before the component exists, so that it meets the silent device from its first
        // frame.
        if (!device)
        {
            AudioDevice.Current = SilentAudioDevice.Instance;
        }
        new GameObject("pool").AddComponent<HubWiring.MusicPreparer>().m_Pending = ["rv_mus_test"];
        _world.Host.RunFrames(3);

        Assert.Equal(synthesised, made);
        Assert.Equal("rv_mus_test", SoundManager.MusicList["rv_mus_test"].Name);
    }
}
