/*
 * Checks the samples a ClipCursor writes into consecutive buffers, looping and not. Read calls
 * Fill on one cursor again and again, so the position carries over from buffer to buffer, and
 * flattening the result exposes any gap or repeat at the joins.
 */
using Noodlefit.Engine.Audio;

namespace Noodlefit.Engine.Tests;

public class ClipCursorTests
{
    // Frames 1..10, so a zero can only be silence.
    private static AudioClip Ramp(int frames) =>
        new("ramp", Enumerable.Range(1, frames).Select(i => (float)i).ToArray(), 1, 100);

    private static float[][] Read(ClipCursor cursor, bool loop, int buffers, int size)
    {
        var result = new float[buffers][];
        for (var i = 0; i < buffers; i++)
        {
            result[i] = new float[size];
            cursor.Fill(result[i], loop);
        }

        return result;
    }

    [Fact]
    public void LoopWrapsWithoutAGapOrARepeat()
    {
        // Twelve samples from ten frames: the third buffer holds 9, 10, 1, 2.
        var read = Read(new ClipCursor(Ramp(10)), loop: true, buffers: 3, size: 4);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 1, 2], read.SelectMany(b => b));
    }

    [Fact]
    public void ClipShorterThanABufferRepeatsWithinIt()
    {
        // Frame 1 holds the value 2; the wrap goes back to frame 0, not to the start frame.
        var read = Read(new ClipCursor(Ramp(3), startFrame: 1), loop: true, buffers: 1, size: 8);
        Assert.Equal([2, 3, 1, 2, 3, 1, 2, 3], read[0]);
    }

    [Fact]
    public void OneShotEndsInSilence()
    {
        var cursor = new ClipCursor(Ramp(10));
        var read = Read(cursor, loop: false, buffers: 4, size: 4);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 0, 0, 0, 0, 0, 0], read.SelectMany(b => b));
        Assert.True(cursor.Ended);
    }

    [Fact]
    public void StereoFramesStayTogether()
    {
        // Six samples make three frames, so the fourth frame read is the first pair again.
        var clip = new AudioClip("stereo", [1, -1, 2, -2, 3, -3], 2, 100);
        var read = Read(new ClipCursor(clip), loop: true, buffers: 1, size: 8);
        Assert.Equal([1, -1, 2, -2, 3, -3, 1, -1], read[0]);
    }
}
