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
            return _unshown;
        }
        _shownStill = now;
        (_reachWidth, _reachHeight) = (world.Screen.Width, world.Screen.Height);
        _redraw = _changes.Next(_still.Frame, _still.ItemPrints, _reachOf ??= ReachOf, _reachWidth, _reachHeight);
        // A picture changed while it was drawn ahead in parts is drawn again whole.
        if (_ahead != NotAhead) _redraw = null;
        return true;
    }

    Rectangle ReachOf(int index) =>
        Canvas.Reach(CollectionsMarshal.AsSpan(_still.Items)[_still.FirstItem + index], _reachWidth, _reachHeight);

    /// <summary>The screen moves: the next still picture is drawn whatever it shows, and every frame in full.</summary>
    public void ForgetStillPicture()
    {
        _shownStill = _targetView = null;
        _changes.Forget();
        _ahead = NotAhead;
        _unshown = false;
        if (!_stillFrame) return;
        _stillFrame = false;
        // Play has no use for the kept picture of a still screen.
        UnloadComposed();
    }

    int _sceneHandle = -1;
    (int, int) _windowSize;
    int _drawnSteps;

    /// <summary>
    /// Whether this frame presents nothing, the window keeping the picture it shows, while the next one is got
    /// ready: only for a scene that has just replaced a picture without a 3D view (the loading screen). The frame
    /// whose update built the scene does nothing more; then its meshes go up to the GPU, a few milliseconds' worth a
    /// frame; then, on a still screen (the next level's menu), its first picture is drawn in parts into the screen's
    /// kept picture (see <see cref="StillPictureChanged"/>, called first). Drawn at once, each of those would be a
    /// long frame at a big window's size; held, the loading picture stays a few frames longer and the first frame
    /// that shows the new scene shows it whole.
    /// </summary>
    public bool HoldsLastPicture(World world)
    {
        int scene = world.Scenes.ActiveScene.handle;
        if (scene == _sceneHandle || _sceneHandle == -1 || _viewShown) return false;
        if (scene != _skippedFor || _uploadedFor != scene)
        {
            if (scene != _skippedFor) _skippedFor = scene;
            else if (Scene.Upload(world, UploadMilliseconds)) _uploadedFor = scene;
            // Nothing of the new scene's picture is drawn yet, whatever its fingerprint says.
            _shownStill = null;
            _changes.Forget();
            return true;
        }
        if (!_stillFrame) return false;
        if (_redraw == null) _ahead = FirstAhead;
        return _ahead != NotAhead && !DrawAhead(world, AheadMilliseconds);
    }

    int _skippedFor = -1, _uploadedFor = -1;

    /// <summary>How long a frame spends sending a new scene's meshes to the GPU before the scene is drawn.</summary>
    public const double UploadMilliseconds = 3;

    /// <summary>How long a held frame spends drawing a still screen's first picture ahead (at least a few UI items).</summary>
    public double AheadMilliseconds { get; init; } = 6;

    bool _uploading;
    // A still screen's picture drawn ahead in parts: the part to draw next (the 3D view first, then the UI from an
    // item on), and whether a picture drawn whole that way waits to be shown.
    const int NotAhead = -2, FirstAhead = -1;
    int _ahead = NotAhead;
    bool _unshown;

    public void Draw(World world)
    {
        // The first scene of a run, with nothing on the screen before it, shows its screens over the sky while its
        // meshes go up, so the window shows something at once; a later one has gone up while the frames were held.
        int scene = world.Scenes.ActiveScene.handle;
        bool fresh = scene != _sceneHandle;
        _sceneHandle = scene;
        if ((fresh && !_viewShown && _uploadedFor != scene) || _uploading)
        {
            _viewShown = false;
            Scene.DrawBackdrop();
            _uploading = !Scene.Upload(world, UploadMilliseconds);
            if (!_uploading) _uploadedFor = scene;
            // The picture is not yet the one its fingerprint describes.
            _shownStill = _targetView = null;
            _changes.Forget();
            _ahead = NotAhead;
            Canvas.Draw(world);
        }
        else if (_stillFrame)
        {
            DrawStill(world);
            _viewShown = !_still.ViewHidden && Scene.DrewView;
        }
        else
        {
            _viewShown = !Canvas.CoversView(world);
            if (_viewShown)
            {
                DrawScene(world);
                _viewShown = Scene.DrewView;
            }
            Canvas.DrawGathered(world);
        }
    }

    // Whether the last picture drawn showed a 3D view (the loading screens show none).
    bool _viewShown;

    /// <summary>Draws the next part of a still screen's picture drawn whole into its kept picture, for about
    /// <paramref name="budgetMilliseconds"/>: the 3D view alone, then the UI. True once it is whole (or the screen
    /// has no kept picture, and is drawn whole as in play).</summary>
    bool DrawAhead(World world, double budgetMilliseconds)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool kept = ComposedFits(w, h);
        if (!HoldComposed(w, h))
        {
            _ahead = NotAhead;
            return true;
        }
        // A picture made anew (the window's size changed) holds none of the parts drawn so far.
        if (!kept) _ahead = FirstAhead;
        if (_ahead == FirstAhead)
        {
            _stillClock = Raylib.GetTime();
            int sw = 0, sh = 0;
            if (!_still.ViewHidden) (sw, sh) = PrepareScene(world, w, h);
            Raylib.BeginTextureMode(_composed);
            if (!_still.ViewHidden) CopyScene(_composed.Id, w, h, sw, sh);
            Raylib.EndTextureMode();
            _ahead = 0;
            if (!double.IsPositiveInfinity(budgetMilliseconds)) return false;
        }
        Raylib.BeginTextureMode(_composed);
        bool whole = Canvas.DrawPart(world, _composed, null, _stillClock, ref _ahead, budgetMilliseconds);
        Raylib.EndTextureMode();
        if (!whole) return false;
        _ahead = NotAhead;
        _unshown = true;
        _redraw = new Rectangle(0, 0, 0, 0);
        return true;
    }

    /// <summary>Makes sure the still screen's kept picture is there at the window's size; false when GL could not
    /// make one.</summary>
    bool HoldComposed(int w, int h)
    {
        if (ComposedFits(w, h)) return true;
        UnloadComposed();
        if (ColourTarget.Load(w, h) is not { } made) return false;
        _composed = made;
        _hasComposed = true;
        _redraw = null;
        return true;
    }

    bool ComposedFits(int w, int h) => _hasComposed && _composed.Texture.Width == w && _composed.Texture.Height == h;

    /// <summary>
    /// A still screen: what changed is drawn again into the kept picture of the screen, within the part of it that
    /// changed, and the picture is copied to the window. A clock ticking over then costs the few pixels around it
    /// and one copy, where drawing every panel and text again at a big window's size took tens of milliseconds.
    /// </summary>
    void DrawStill(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!HoldComposed(w, h))
        {
            // Without a picture of its own (GL could not make one) the screen is drawn whole, as in play.
            DrawScene(world);
            Canvas.Draw(world);
            return;
        }
        // A picture begun ahead and not yet whole (the run ends on this frame) is finished first, unless it changed
        // and is drawn whole anyway.
        if (_ahead != NotAhead)
        {
            if (_redraw == null) _ahead = NotAhead;
            else DrawAhead(world, double.PositiveInfinity);
        }
        _unshown = false;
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
