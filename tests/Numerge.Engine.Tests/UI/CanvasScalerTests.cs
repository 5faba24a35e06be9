using System.Numerics;
using Numerge.Engine.UI;

namespace Numerge.Engine.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1000, 960, 1f, 0.5f)] // by height: a wide window keeps the design height
    [InlineData(1000, 960, 0f, 0.9259259f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)] // a log blend of 2 and 1
    public void Scale_blends_width_and_height_on_a_log_scale(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ComputeScale(w, h, new Vector2(1080, 1920), match), 4);
    }
}
