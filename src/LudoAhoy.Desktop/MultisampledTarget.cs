using Raylib_cs;

namespace LudoAhoy.Desktop;

/// <summary>A framebuffer with one four-sample colour buffer and nothing else: 2D drawing needs no depth.</summary>
internal sealed unsafe class MultisampledTarget : IDisposable
{
    private const int Samples = 4;
    private const int GlRenderbuffer = 0x8D41;
    private const int GlRgba8 = 0x8058;
    private const int GlFramebuffer = 0x8D40;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;
    private const int GlColorAttachment0 = 0x8CE0;

    private readonly uint _renderbuffer;

    private MultisampledTarget(uint framebuffer, uint renderbuffer, int width, int height)
    {
        Framebuffer = framebuffer;
        _renderbuffer = renderbuffer;
        Width = width;
        Height = height;
    }

    public uint Framebuffer { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>What raylib's texture mode needs to draw into it: the framebuffer and its size.</summary>
    public RenderTexture2D AsRenderTexture => new() { Id = Framebuffer, Texture = new Texture2D { Width = Width, Height = Height } };

    /// <summary>Null when the driver cannot make it.</summary>
    public static MultisampledTarget? Create(int width, int height)
    {
        if (!GlCalls.Available)
        {
            return null;
        }

        Rlgl.DrawRenderBatchActive();
        uint renderbuffer;
        GlCalls.GlGenRenderbuffers(1, &renderbuffer);
        GlCalls.GlBindRenderbuffer(GlRenderbuffer, renderbuffer);
        GlCalls.GlRenderbufferStorageMultisample(GlRenderbuffer, Samples, GlRgba8, width, height);
        GlCalls.GlBindRenderbuffer(GlRenderbuffer, 0);
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        GlCalls.GlFramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, renderbuffer);
        var complete = framebuffer != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new MultisampledTarget(framebuffer, renderbuffer, width, height);
        if (!complete)
        {
            target.Dispose();
            return null;
        }

        return target;
    }

    /// <summary>
    /// Averages the samples of the lower-left <paramref name="width"/> by <paramref name="height"/> pixels into the same
    /// pixels of another framebuffer (0: the window), row for row, and leaves the window's framebuffer bound.
    /// </summary>
    public void ResolveInto(uint framebuffer, int width, int height)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, Framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, framebuffer);
        GlCalls.GlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit, GlNearest);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    public void Dispose()
    {
        if (Framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(Framebuffer);
        }

        var renderbuffer = _renderbuffer;
        if (renderbuffer != 0)
        {
            GlCalls.GlDeleteRenderbuffers(1, &renderbuffer);
        }
    }
}
