using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// A copy of the screen as it stood after the interface graphics that hold still were drawn on it, laid back
/// over the whole screen in later frames. Both ways are plain framebuffer copies of the same size, so the screen
/// reads to the pixel as if those graphics had been drawn again (drawn into a texture instead, a software GL
/// interpolates a little differently from its window and some edges move by one level).
/// </summary>
internal sealed unsafe class KeptPicture
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    // glBlitFramebuffer as raylib's GL loader found it (raylib does not export a call of its own for it)
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blit;
    private RenderTexture2D _target;
    private bool _failed;

    /// <summary>Copies the screen into the picture; false when there is no picture to copy into.</summary>
    public bool Take(int width, int height)
    {
        if (_failed || !Load(width, height))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Copy(0, _target.Id, width, height);
        return true;
    }

    /// <summary>Lays the picture taken last over the whole screen.</summary>
    public void Lay(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Copy(_target.Id, 0, width, height);
    }

    private void Copy(uint from, uint to, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        _blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    private bool Load(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return true;
        }

        if (_blit == null)
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out var slot) || *(nint*)slot == 0)
            {
                return Fail("the GL's framebuffer copy was not found");
            }

            _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)*(nint*)slot;
        }

        if (_target.Id != 0)
        {
            RL.UnloadRenderTexture(_target);
        }

        _target = RL.LoadRenderTexture(width, height);
        return _target.Id != 0 || Fail($"no {width}x{height} target");
    }

    private bool Fail(string why)
    {
        Log.Warning($"UI: no copy of the still interface ({why}); every graphic is drawn each frame");
        _failed = true;
        return false;
    }

    public void Unload()
    {
        if (_target.Id != 0)
        {
            RL.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
