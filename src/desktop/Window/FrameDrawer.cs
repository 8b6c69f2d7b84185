using System.Diagnostics;
using System.Runtime.InteropServices;
using Desktop.Rendering;
using Desktop.UiDraw;
using Engine;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// One frame's picture: the 3D scene (it clears to the camera's sky), then the UI canvas on top. Filling pixels is
/// most of a frame on a software renderer, so in a big window the scene is drawn at the window's size divided by
/// the smallest whole number that brings its shorter side to <see cref="SceneResolution"/> or below, into a
/// texture that is copied over the window with each of its pixels covering a square of window pixels (a plain
/// copy is the cheapest full-window pass there is; a filtered stretch costs twice as much). The UI and its text
/// are drawn at the window's own resolution, so they stay sharp. On a machine too slow for that size the
/// <see cref="Governor"/> divides by a bigger whole number while the frames run long.
/// </summary>
/// <param name="fonts">the UI's two faces, rasterised while the window opened (null ones are rasterised here)</param>
public sealed class FrameDrawer(ILogSink log, int sceneResolution = FrameDrawer.DefaultSceneResolution,
    int sceneMinimum = FrameDrawer.DefaultSceneMinimum, int fps = WindowOptions.DefaultFps,
    (FontRaster? Bold, FontRaster? Regular) fonts = default) : IDisposable
{
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    // Raylib-cs binds this without its arguments; the library's own takes the two rectangles and a buffer mask.
    [DllImport(Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>The default cap: the portrait window's first-run size (540 x 960) draws the scene at full size.</summary>
    public const int DefaultSceneResolution = 540;

    /// <summary>The fewest pixels on the scene's shorter side the governor steps down to by default: half the
    /// default cap, so the portrait window at its first-run size can halve its scene.</summary>
    public const int DefaultSceneMinimum = 270;

    RenderTexture2D _target;
    bool _hasTarget;

    public SceneRenderer Scene { get; } = new();

    public CanvasPainter Canvas { get; } = new(log, fonts);

    /// <summary>The most pixels on the scene's shorter side; 0 draws it at the window's size.</summary>
    public int SceneResolution => Governor.Cap;

    /// <summary>Steps the scene's size down from the cap while frames run long, and back up when there is room.</summary>
    public SceneSizeGovernor Governor { get; private set; } = new(sceneResolution, sceneMinimum, fps);

    /// <summary>A new cap, floor or frame budget for the scene's size (the player's 3D quality or frame cap): the
    /// governor starts over with them.</summary>
    public void SetSceneLimits(int resolution, int minimum, int fps)
    {
        if (Governor.Cap == resolution && Governor.Minimum == minimum && Governor.Fps == fps) return;
        Governor = new SceneSizeGovernor(resolution, minimum, fps);
        _drawnSteps = 0;
    }

    /// <summary>The size the scene is drawn at in a window of <paramref name="width"/> x <paramref name="height"/>:
    /// the window's divided by a whole number (1 when the shorter side is within <paramref name="cap"/>).</summary>
    public static (int Width, int Height) SceneSize(int width, int height, int cap) =>
        Divided(width, height, CapDivisor(width, height, cap));

    /// <summary>The smallest whole number that brings the shorter side within <paramref name="cap"/> (0: 1).</summary>
    public static int CapDivisor(int width, int height, int cap)
    {
        int shorter = Math.Min(width, height);
        return cap <= 0 || shorter <= cap ? 1 : (shorter + cap - 1) / cap;
    }

    public static (int Width, int Height) Divided(int width, int height, int divisor) =>
        (Math.Max(1, width / divisor), Math.Max(1, height / divisor));

    /// <summary>The size the last frame drew its scene at.</summary>
    public (int Width, int Height) DrawnSceneSize { get; private set; }

    readonly StillPicture _still = new();
    readonly StillChanges _changes = new();
    Func<int, Rectangle>? _reachOf;
    // The still picture last drawn, and the 3D view the scene's texture holds (when drawn on a still screen).
    ulong? _shownStill, _targetView;
    bool _stillFrame;
    // A still screen's whole picture, kept so a change redraws only its part (see StillChanges), what of it the next
    // drawing redraws (null: all), and the time its focus ring breathes by.
    RenderTexture2D _composed;
    bool _hasComposed;
    Rectangle? _redraw;
    double _stillClock;
    int _reachWidth, _reachHeight;

    /// <summary>On a still screen: whether its picture differs from the one last drawn, which it then becomes. The
    /// next drawing then draws again only what changed, into the kept picture of the screen: the part of the window
    /// the changed UI items cover (the menu's clock ticking over), the 3D view only when it changed and only when
    /// the UI does not cover it whole.</summary>
    public bool StillPictureChanged(World world)
    {
        ulong now = _still.Of(world, Scene.List);
        _stillFrame = true;
        if (_shownStill == now)
        {
            _redraw = new Rectangle(0, 0, 0, 0);
            return false;
        }
        _shownStill = now;
        (_reachWidth, _reachHeight) = (world.Screen.Width, world.Screen.Height);
        _redraw = _changes.Next(_still.Frame, _still.ItemPrints, _reachOf ??= ReachOf, _reachWidth, _reachHeight);
        return true;
    }

    Rectangle ReachOf(int index) =>
        Canvas.Reach(CollectionsMarshal.AsSpan(_still.Items)[_still.FirstItem + index], _reachWidth, _reachHeight);

    /// <summary>The screen moves: the next still picture is drawn whatever it shows, and every frame in full.</summary>
    public void ForgetStillPicture()
    {
        _shownStill = _targetView = null;
        _changes.Forget();
        if (!_stillFrame) return;
        _stillFrame = false;
        // Play has no use for the kept picture of a still screen.
        UnloadComposed();
    }

    int _sceneHandle = -1;
    (int, int) _windowSize;
    int _drawnSteps;

    /// <summary>
    /// Whether this frame is better not drawn at all: its update has just replaced a picture without a 3D view (the
    /// loading screen) by a new scene. Drawn, it would show a loading picture once more at the cost of the frame that
    /// built the scene; not drawn, the screen keeps the last one and that frame does nothing more. The next frame
    /// draws.
    /// </summary>
    public bool Skips(World world)
    {
        int scene = world.Scenes.ActiveScene.handle;
        if (scene == _sceneHandle || _sceneHandle == -1 || Scene.DrewView || scene == _skippedFor) return false;
        _skippedFor = scene;
        return true;
    }

    int _skippedFor = -1;

    /// <summary>How long a frame spends sending a new scene's meshes to the GPU before the scene is drawn.</summary>
    public const double UploadMilliseconds = 3;
    bool _uploading;

    public void Draw(World world)
    {
        // A scene that has just replaced a picture without a 3D view (the loading screen) draws its 3D view once its
        // meshes are on the GPU: until then its screens show over the sky while the meshes go up, a few milliseconds'
        // worth a frame, so the first frame that draws them costs what any frame does and none stalls the window.
        int scene = world.Scenes.ActiveScene.handle;
        bool fresh = scene != _sceneHandle;
        _sceneHandle = scene;
        if ((fresh && !Scene.DrewView) || _uploading)
        {
            Scene.DrawBackdrop();
            _uploading = !Scene.Upload(world, UploadMilliseconds);
            // The picture is not yet the one its fingerprint describes.
            _shownStill = _targetView = null;
            _changes.Forget();
        }
        else if (_stillFrame)
        {
            DrawStill(world);
            return;
        }
        else DrawScene(world);
        Canvas.Draw(world);
    }

    /// <summary>
    /// A still screen: what changed is drawn again into the kept picture of the screen, within the part of it that
    /// changed, and the picture is copied to the window. A clock ticking over then costs the few pixels around it
    /// and one copy, where drawing every panel and text again at a big window's size took tens of milliseconds.
    /// </summary>
    void DrawStill(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!(_hasComposed && _composed.Texture.Width == w && _composed.Texture.Height == h))
        {
            UnloadComposed();
            // Without a picture of its own (GL could not make one) the screen is drawn whole, as in play.
            if (ColourTarget.Load(w, h) is not { } made)
            {
                DrawScene(world);
                Canvas.Draw(world);
                return;
            }
            _composed = made;
            _hasComposed = true;
            _redraw = null;
        }
        var area = _redraw;
        if (area is not { Width: <= 0 } && area is not { Height: <= 0 })
        {
            if (area == null) _stillClock = Raylib.GetTime();
            int sw = 0, sh = 0;
            if (!_still.ViewHidden) (sw, sh) = PrepareScene(world, w, h);
            Raylib.BeginTextureMode(_composed);
            if (area is { } a) Raylib.BeginScissorMode((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height);
            if (!_still.ViewHidden) CopyScene(_composed.Id, w, h, sw, sh);
            Canvas.Draw(world, _composed, area, _stillClock);
            if (area != null) Raylib.EndScissorMode();
            Raylib.EndTextureMode();
        }
        _redraw = new Rectangle(0, 0, 0, 0);
        Blit(_composed.Id, 0, w, h, 0, w, h);
    }

    /// <summary>Copies frame buffer <paramref name="from"/>'s <paramref name="sw"/> x <paramref name="sh"/> pixels over
    /// <paramref name="dw"/> x <paramref name="dh"/> of <paramref name="into"/> from row <paramref name="dy"/> (0:
    /// the window), each pixel to a whole square, and leaves <paramref name="into"/> bound.</summary>
    static void Blit(uint from, uint into, int sw, int sh, int dy, int dw, int dh)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, into);
        rlBlitFramebuffer(0, 0, sw, sh, 0, dy, dw, dh, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, into);
    }

    void UnloadComposed()
    {
        if (_hasComposed) Raylib.UnloadRenderTexture(_composed);
        _hasComposed = false;
    }

    /// <summary>The 3D scene over the whole window, at the capped size.</summary>
    public void DrawScene(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (sw, sh) = SceneSizeNow(w, h);
        if (sw == w && sh == h)
        {
            // Drawn straight into the window, a scene handed over in parts was slower than one handed over whole.
            Scene.SendEvery = 0;
            Scene.Draw(world);
        }
        else
        {
            DrawIntoTarget(world, sw, sh);
            CopyScene(0, w, h, sw, sh);
        }
    }

    /// <summary>A still screen's scene goes through the texture at any size, so a change of the UI alone copies it
    /// again instead of drawing it. Returns the scene's size.</summary>
    (int Width, int Height) PrepareScene(World world, int w, int h)
    {
        var (sw, sh) = SceneSizeNow(w, h);
        DrawIntoTarget(world, sw, sh);
        return (sw, sh);
    }

    (int Width, int Height) SceneSizeNow(int w, int h)
    {
        var (sw, sh) = Divided(w, h, Governor.Divisor(w, h));
        if (Governor.Steps != _drawnSteps && (w, h) == _windowSize)
            log.Info(Governor.Steps > _drawnSteps
                ? $"Frames ran long: the 3D scene now draws at {sw}x{sh}."
                : $"Frames have room again: the 3D scene now draws at {sw}x{sh}.");
        _windowSize = (w, h);
        _drawnSteps = Governor.Steps;
        DrawnSceneSize = (sw, sh);
        return (sw, sh);
    }

    void DrawIntoTarget(World world, int sw, int sh)
    {
        bool held = _hasTarget && _target.Texture.Width == sw && _target.Texture.Height == sh;
        if (!held)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(sw, sh);
            _hasTarget = true;
        }
        if (!(held && _stillFrame && _targetView == _still.View))
        {
            // Into the scaled texture, a scene handed over every two batches made 1080x1920 frames 10-15 % faster
            // (every batch: about half that on four cores, and slower on two).
            Scene.SendEvery = 2;
            bool timed = !_stillFrame && Governor.WantsSceneTime;
            long start = timed ? Stopwatch.GetTimestamp() : 0;
            Raylib.BeginTextureMode(_target);
            Scene.Draw(world);
            Raylib.EndTextureMode();
            if (timed)
            {
                GpuFinish.Wait();
                Governor.SceneTook(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            _targetView = _stillFrame ? _still.View : null;
        }
    }

    /// <summary>Copies the scene's texture over the window's size into frame buffer <paramref name="into"/> (0: the
    /// window), within the scissor if one is set.</summary>
    void CopyScene(uint into, int w, int h, int sw, int sh)
    {
        // The copy covers the window (a size not divisible leaves at most a few pixels at the edge, kept in the
        // sky's colour), so the window needs no other clearing.
        int cw = sw * (w / sw), ch = sh * (h / sh);
        if (cw != w || ch != h) Raylib.ClearBackground(SkyOf());
        Blit(_target.Id, into, sw, sh, h - ch, cw, ch);
        // The copy is filled while the UI's shapes are set up.
        GpuFinish.Send();
    }

    /// <summary>Before the frame is presented: waits for its pixels and tells the governor what the frame cost since
    /// <paramref name="startTimestamp"/> (a <see cref="Stopwatch"/> timestamp taken before its updates), unless the
    /// frame <paramref name="saysNothing"/> about the machine: a scene loading, or a still screen's drawing, which
    /// follows a look that played several frames at once and draws only what changed.</summary>
    public void FinishFrame(long startTimestamp, bool saysNothing)
    {
        GpuFinish.Wait();
        if (saysNothing) Governor.Settle();
        else Governor.FrameTook(Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds);
    }

    Raylib_cs.Color SkyOf()
    {
        var (r, g, b, a) = Scene.List.Background.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        UnloadComposed();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        Canvas.Dispose();
        Scene.Dispose();
    }
}
