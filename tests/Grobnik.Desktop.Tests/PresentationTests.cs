/*
 * Pins two rendering rules as plain functions of their inputs, without a window: whether
 * anti-aliasing is wanted, and how large small text is drawn.
 */
using Grobnik.Desktop.Rendering;

namespace Grobnik.Desktop.Tests;

public class PresentationTests
{
    /// <summary>
    /// A setting of "1" or "0" overrides the renderer's name; with null the name decides, and an
    /// unknown one gets anti-aliasing.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, false)]
    [InlineData("softpipe", null, false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, true)]
    [InlineData("unknown", null, true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "1", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "0", false)]
    public void Anti_aliasing_is_on_by_default_but_under_software_rendering_and_the_environment_decides_first(
        string renderer, string? setting, bool expected) =>
        Assert.Equal(expected, FramePresenter.AntiAliasingWanted(renderer, setting));

    /// <summary>
    /// The drawn size is 1.5 times the size, capped at 12: 6 gives 9, and 9 gives 12 instead of
    /// 13.5. Sizes from 12 up stay unchanged.
    /// </summary>
    [Theory]
    [InlineData(9f, 12f)]
    [InlineData(6f, 9f)]
    [InlineData(12f, 12f)]
    [InlineData(26f, 26f)]
    public void Small_texts_grow_to_twelve_pixels_by_at_most_half_again(float size, float drawn) =>
        Assert.Equal(drawn, UiRenderer.LegibleSize(size), 4);
}
