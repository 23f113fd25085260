namespace Engine.Tests;

public class LayerPlaybackTests
{
    // A looping state's clip time is the remainder of its time to the bit: at and near whole
    // lengths, far into a long idle, before 0, and past the range worked in double precision.
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(6f, 2f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(0.7f, 0.1f)]
    [InlineData(1f, 0.1f)]
    [InlineData(0.99999994f, 1f / 3f)]
    [InlineData(3600.0166f, 2f)]
    [InlineData(1e9f, 0.7f)]
    [InlineData(-1.25f, 1f)]
    public void WrappingMatchesTheRemainder(float time, float length) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(time % length), BitConverter.SingleToInt32Bits(LayerPlayback.Wrap(time, length)));

    [Fact]
    public void WrappingMatchesTheRemainderOverFramesOfPlay()
    {
        var random = new Random(15);
        for (var i = 0; i < 100_000; i++)
        {
            var length = (float)(0.05 + (random.NextDouble() * 4));
            var time = i % 2 == 0 ? (float)(random.NextDouble() * 600) : length * random.Next(1, 5000);
            Assert.Equal(BitConverter.SingleToInt32Bits(time % length), BitConverter.SingleToInt32Bits(LayerPlayback.Wrap(time, length)));
        }
    }
}
