/*
 * Checks how the CPU path of the renderer is chosen and that its pixel arithmetic is right. The
 * choice is tested as a plain function of the requested mode, repeatability and GL renderer name.
 * Tint and channel swap run on generated byte buffers, and the results are compared with values
 * worked out in the test, so no window is needed.
 */
using Tinkerloo.Desktop.Render;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tinkerloo.Desktop.Tests;

public class CpuCompositionTests
{
    /// <summary>
    /// An explicit Cpu or Gpu wins even where Auto would choose otherwise. The Radeon row holds
    /// "LLVM" in its name yet expects false, so that word alone must not count as software
    /// rendering.
    /// </summary>
    [Theory]
    [InlineData(Composition.Auto, false, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(Composition.Auto, false, "softpipe", true)]
    [InlineData(Composition.Auto, false, "Mesa X11 swrast", true)]
    [InlineData(Composition.Auto, false, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData(Composition.Auto, false, null, false)]
    // Repeatable runs keep the screenshots every earlier run made.
    [InlineData(Composition.Auto, true, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(Composition.Cpu, true, "Mesa Intel(R) UHD Graphics 620", true)]
    [InlineData(Composition.Gpu, false, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    public void Frames_are_composed_on_the_cpu_under_software_gl_unless_asked_otherwise(Composition asked, bool repeatable, string? renderer, bool cpu)
        => Assert.Equal(cpu, CompositionChoice.OnCpu(asked, repeatable, renderer));

    // Lengths below, at and across the vector width, so both the vector loop and the tail run, at every pixel offset.
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(67)]
    public void A_tint_multiplies_each_channel_as_8_bit_gl_does(int pixels)
    {
        var px = new byte[pixels * 4];
        // The step 37 is odd, so the bytes run through all 256 values before repeating; 67 pixels
        // (268 bytes) cover them all.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 37 + 11);
        // Modulate overwrites its buffer, so the inputs are kept for the check.
        var before = (byte[])px.Clone();
        var tint = new XnaColor(250, 128, 3, 254);
        CpuFrame.Modulate(px, tint);
        // BGRA order: blue first.
        byte[] factor = [tint.B, tint.G, tint.R, tint.A];
        // Half a step of tolerance demands rounding to nearest: byte 0 is 11, times blue 3 / 255
        // is 0.13, so it must become 0.
        for (int i = 0; i < px.Length; i++)
            Assert.True(Math.Abs(px[i] - before[i] * factor[i % 4] / 255.0) <= 0.5 + 1e-9, $"byte {i}: {before[i]} x {factor[i % 4]} gave {px[i]}");
    }

    [Fact]
    public void Red_and_blue_change_places_and_back()
    {
        // An odd pixel count leaves a remainder after any even-sized vector step.
        var px = new byte[4 * 37];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 13);
        var swapped = new byte[px.Length];
        CpuFrame.SwapRedBlue(px, swapped);
        for (int p = 0; p < 37; p++)
            Assert.Equal((px[p * 4 + 2], px[p * 4 + 1], px[p * 4], px[p * 4 + 3]), (swapped[p * 4], swapped[p * 4 + 1], swapped[p * 4 + 2], swapped[p * 4 + 3]));
        var back = new byte[px.Length];
        CpuFrame.SwapRedBlue(swapped, back);
        Assert.Equal(px, back);
    }
}
