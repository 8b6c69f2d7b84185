namespace Desktop.Window;

/// <summary>
/// Holds the frame rate on a machine that cannot draw the 3D scene at its capped size in time: the scene's size
/// steps down to the window's size divided by the next whole number when the frames run long, and back up once
/// there is room again, never below <see cref="Minimum"/> pixels on the shorter side. Whole divisors keep the copy
/// up to the window a plain one (each scene pixel a square of window pixels), the cheapest full-window pass there is.
/// <para>
/// It looks at the median of each half second of frames. Over the frame's budget, or over <see cref="High"/> of it
/// twice running, it steps down, remembering what a frame cost at the size it left. It steps back up only when that cost, scaled by how much
/// cheaper the frames at the smaller size have become since it got there, fits within <see cref="Low"/> of the
/// budget: on a steady load the size it left stays as slow as it was, so it does not flip between two sizes. It also
/// steps up when the frame with its scene part grown to the larger size (the scene timed apart once each half second)
/// fits within <see cref="Modelled"/>: in a big window most of a frame does not grow with the scene. After a
/// long stay it also tries a step up that fits even if every millisecond grew with the pixels. A step up that has
/// to be taken back within a second doubles the wait before the next one.
/// </para>
/// </summary>
public sealed class SceneSizeGovernor
{
    /// <summary>Frames looked at together (half a second at 60 frames a second).</summary>
    public const int Window = 30;
    /// <summary>Shares of the frame's budget: a median above <see cref="High"/> steps down, a predicted one within
    /// <see cref="Low"/> steps up, and one worked out from the scene's own timed part within <see cref="Modelled"/>
    /// (a measured part predicts better than the yardstick's guess, and a wrong step up is taken back anyway).</summary>
    public const double High = 0.95, Low = 0.8, Modelled = 0.9;
    const int FirstWait = 4, LongestWait = 32;

    readonly double _budget;
    readonly double[] _samples = new double[Window], _sorted = new double[Window];
    // Per step below the cap: the median at the size above when it stepped down, and the first median at this one.
    readonly double[] _costAbove = new double[MaxSteps + 1], _costOnArrival = new double[MaxSteps + 1];
    const int MaxSteps = 64;
    int _count, _settling, _windowsHere, _wait = FirstWait, _width, _height, _baseDivisor = 1, _maxSteps;
    bool _arriving, _cameUp, _wasLong;
    // The scene's own part of a frame at the present size (0 until measured there).
    double _sceneMs;

    /// <param name="cap">the most pixels on the scene's shorter side (0: the window's own)</param>
    /// <param name="minimum">the fewest it may step down to (0, or at the capped size or above: never lowered)</param>
    /// <param name="fps">the frame-rate cap the frames must keep (0, uncapped: 60)</param>
    public SceneSizeGovernor(int cap, int minimum, int fps)
    {
        Cap = cap;
        Minimum = minimum;
        Fps = fps;
        _budget = 1000.0 / (fps > 0 ? fps : WindowOptions.DefaultFps);
    }

    public int Cap { get; }
    /// <summary>The frame-rate cap it was made for (0 = uncapped).</summary>
    public int Fps { get; }
    public int Minimum { get; }

    /// <summary>Steps below the capped size now (0 at the capped size).</summary>
    public int Steps { get; private set; }

    /// <summary>Changes of size so far (for the benchmark).</summary>
    public int Changes { get; private set; }

    /// <summary>The whole number the window's size is divided by for the scene; a new window size starts again at the cap.</summary>
    public int Divisor(int width, int height)
    {
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            _baseDivisor = FrameDrawer.CapDivisor(width, height, Cap);
            int shorter = Math.Min(width, height);
            int deepest = _baseDivisor;
            while (Minimum > 0 && shorter / (deepest + 1) >= Minimum && deepest - _baseDivisor < MaxSteps) deepest++;
            _maxSteps = deepest - _baseDivisor;
            Steps = 0;
            _count = 0;
            _windowsHere = 0;
            _wait = FirstWait;
            _arriving = _wasLong = false;
        }
        return _baseDivisor + Steps;
    }

    /// <summary>A frame that says nothing about the machine (a scene is loading: building, uploading, compiling its
    /// shaders): it and the half second after it are not looked at, and the half second under way starts again.</summary>
    public void Settle()
    {
        _count = 0;
        _settling = Window;
    }

    /// <summary>One frame's work in milliseconds, from its start until its pixels were finished.</summary>
    public void FrameTook(double milliseconds)
    {
        if (_maxSteps == 0) return;
        if (_settling > 0)
        {
            _settling--;
            return;
        }
        _samples[_count++] = milliseconds;
        if (_count < Window) return;
        _count = 0;
        Array.Copy(_samples, _sorted, Window);
        Array.Sort(_sorted);
        double median = _sorted[Window / 2];
        _windowsHere++;

        if (_arriving)
        {
            // The first half second at a smaller size sets what it costs there, the yardstick for how much cheaper
            // frames become later; a step up that does not fit is taken back at once.
            _arriving = false;
            if (!_cameUp) _costOnArrival[Steps] = median;
            else if (median > High * _budget) StepDown(median, tookBack: true);
            return;
        }
        // Over the budget itself steps down at once; between High and the budget, only twice running (a frame
        // just within it would otherwise trip now and then on its own noise).
        bool longRunning = median > High * _budget;
        bool wasLong = _wasLong;
        _wasLong = longRunning;
        if (longRunning && (wasLong || median > _budget) && Steps < _maxSteps)
        {
            StepDown(median, tookBack: false);
            return;
        }
        if (Steps > 0 && _windowsHere >= _wait
            && (_costAbove[Steps] * median / Math.Max(_costOnArrival[Steps], 1e-3) <= Low * _budget
                || (_sceneMs > 0 && Predicted(median) <= Modelled * _budget) || LongStayFits(median)))
        {
            Steps--;
            Arrive(up: true);
        }
        // A size that has held for long forgets earlier failed steps up.
        else if (_windowsHere >= LongestWait) _wait = FirstWait;
    }

    /// <summary>
    /// The yardstick can date from a passing stall (another program's burst just as the size went down), which would
    /// keep the size down for good: after a long stay, a step up is tried too when even a frame whose whole cost grew
    /// with the scene's pixels would keep within the budget. One that does not fit is taken back as any other.
    /// </summary>
    bool LongStayFits(double median) => _windowsHere >= LongestWait && Predicted(median) <= _budget;

    /// <summary>
    /// What a frame would cost a size up: the scene's own part grows with its pixels and the rest (the UI, the copy
    /// up, the swap, at the window's size) stays. Without a measured scene part, the whole frame is taken to grow.
    /// </summary>
    double Predicted(double median)
    {
        int k = _baseDivisor + Steps;
        var (w, h) = FrameDrawer.Divided(_width, _height, k);
        var (wu, hu) = FrameDrawer.Divided(_width, _height, k - 1);
        double growth = (double)wu * hu / ((double)w * h);
        return _sceneMs > 0 ? median + Math.Min(_sceneMs, median) * (growth - 1) : median * growth;
    }

    /// <summary>Whether the next frame should time its 3D scene apart for <see cref="SceneTook"/>: one frame in each
    /// half second below the cap (waiting for the scene's pixels costs that frame a little).</summary>
    public bool WantsSceneTime => Steps > 0 && _count == Window / 2;

    /// <summary>The 3D scene's own part of a frame in milliseconds, drawn and waited for apart, at the present size.</summary>
    public void SceneTook(double milliseconds) => _sceneMs = milliseconds;

    void StepDown(double median, bool tookBack)
    {
        if (tookBack) _wait = Math.Min(_wait * 2, LongestWait);
        Steps++;
        _costAbove[Steps] = median;
        Arrive(up: false);
    }

    void Arrive(bool up)
    {
        _sceneMs = 0;
        Changes++;
        _wasLong = false;
        _cameUp = up;
        _arriving = true;
        _windowsHere = 0;
    }
}
