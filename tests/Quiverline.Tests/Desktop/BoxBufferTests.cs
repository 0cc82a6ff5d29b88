using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The boxes a frame keeps: emptied without wiping, yet holding on to no renderer a later, shorter frame left behind.</summary>
public class BoxBufferTests
{
    [Fact]
    public void AShorterFillLetsGoOfTheRenderersBeyondIt()
    {
        var buffer = new BoxBuffer(2);
        var renderers = new MeshRenderer[5];
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i] = new MeshRenderer();
            buffer.Next().Renderer = renderers[i];
        }
        buffer.Trim();
        buffer.Clear();
        buffer.Add(new MeshBox { Renderer = renderers[4] });
        buffer.Add(new MeshBox { Renderer = renderers[3] });
        buffer.Trim();

        Assert.Equal(2, buffer.Count);
        Assert.Same(renderers[4], buffer.Span[0].Renderer);
        Assert.Same(renderers[3], buffer.Span[1].Renderer);
        for (int i = 2; i < renderers.Length; i++) Assert.Null(buffer[i].Renderer);
    }
}
