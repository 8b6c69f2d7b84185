using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public class GpuFinishTests
{
    // Only renderers that fill pixels on the CPU's threads get each batch handed over early; a GPU driver is left
    // to queue the frame its own way.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_from_GPU_drivers(string renderer, bool software) =>
        Assert.Equal(software, GpuFinish.IsSoftwareName(renderer));
}
