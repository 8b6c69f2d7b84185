namespace Desktop.Window;

/// <summary>
/// Holds the frame rate on a machine that cannot draw the 3D scene at its capped size in time: the scene's size
/// steps down to the window's size divided by the next whole number when the frames run long, and back up once
/// there is room again, never below <see cref="Minimum"/> pixels on the shorter side. Whole divisors keep the copy
/// up to the window a plain one (each scene pixel a square of window pixels), the cheapest full-window pass there is.
/// <para>
/// It looks at the median of each half second of frames. The longer the frames run, the sooner it steps down: at once
/// over a fifth past the frame's budget, twice running over the budget, three times running over <see cref="High"/>
/// of it (a few long half seconds are another program's burst more often than the scene's own weight). It remembers
/// what a frame cost at the size it left: the usual median there before the frames ran long, or the long one when
/// there was no usual one. It steps back up when that cost, scaled by how much cheaper the frames at the smaller size
/// have become since it got there, fits within <see cref="Modelled"/> of the budget (a usual cost) or <see cref="Low"/>
/// (a long one): on a steady load the size it left stays as slow as it was, so it does not flip between two sizes.
/// It also steps up when the frame with its scene part grown to the larger size (the scene timed apart once each
/// half second) fits within <see cref="Modelled"/>: in a big window most of a frame does not grow with the scene.
/// After a long stay it also tries a step up that fits even if every millisecond grew with the pixels. A step up that
/// has to be taken back within a second doubles the wait before the next one.
/// </para>
/// </summary>
public sealed class SceneSizeGovernor
{
    /// <summary>Frames looked at together (half a second at 60 frames a second).</summary>
    public const int Window = 30;
    /// <summary>Shares of the frame's budget: medians above <see cref="High"/> step down, one above
    /// <see cref="Overrun"/> at once; a predicted one within <see cref="Low"/> steps up, and one worked out from a usual
    /// cost or from the scene's own timed part within <see cref="Modelled"/> (a measured cost predicts better than a
    /// stall's, and a wrong step up is taken back anyway).</summary>
    public const double High = 0.95, Overrun = 1.2, Low = 0.8, Modelled = 0.9;
    const int FirstWait = 2, LongestWait = 32;
    /// <summary>Half seconds of medians kept at the present size, for its usual cost.</summary>
    const int Recent = 8;

    readonly double _budget;
    readonly double[] _samples = new double[Window], _sorted = new double[Window];
    // Per step below the cap: what a frame cost at the size above (and whether that was its usual cost), and the
    // first median at this one.
    readonly double[] _costAbove = new double[MaxSteps + 1], _costOnArrival = new double[MaxSteps + 1];
    readonly bool[] _usualAbove = new bool[MaxSteps + 1];
    const int MaxSteps = 64;
    readonly double[] _recent = new double[Recent], _recentSorted = new double[Recent];
    int _count, _settling, _windowsHere, _wait = FirstWait, _width, _height, _baseDivisor = 1, _maxSteps, _recentCount, _longRun;
    bool _arriving, _cameUp;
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
            _arriving = false;
            _longRun = _recentCount = 0;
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
            Remember(median);
            if (!_cameUp) _costOnArrival[Steps] = median;
            else if (median > High * _budget) StepDown(median, tookBack: true);
            return;
        }
        _longRun = median > High * _budget ? _longRun + 1 : 0;
        if (Steps < _maxSteps && (median > Overrun * _budget || _longRun >= (median > _budget ? 2 : 3)))
        {
            StepDown(median, tookBack: false);
            return;
        }
        Remember(median);
        double yardstick = Steps > 0 ? _costAbove[Steps] * median / Math.Max(_costOnArrival[Steps], 1e-3) : 0;
        if (Steps > 0 && _windowsHere >= _wait
            && (yardstick <= (_usualAbove[Steps] ? Modelled : Low) * _budget
                || (_sceneMs > 0 && Predicted(median) <= Modelled * _budget) || LongStayFits(median)))
        {
            Steps--;
            Arrive(up: true);
        }
        // A size that has held for long forgets earlier failed steps up.
        else if (_windowsHere >= LongestWait) _wait = FirstWait;
    }

    /// <summary>Keeps a half second's median among the present size's recent ones.</summary>
    void Remember(double median)
    {
        if (_recentCount == Recent)
        {
            Array.Copy(_recent, 1, _recent, 0, Recent - 1);
            _recentCount--;
        }
        _recent[_recentCount++] = median;
    }

    /// <summary>The present size's usual median: that of its recent half seconds before the last
    /// <paramref name="leftOut"/>; 0 with fewer than two of them.</summary>
    double Usual(int leftOut)
    {
        int n = _recentCount - leftOut;
        if (n < 2) return 0;
        Array.Copy(_recent, _recentSorted, n);
        Array.Sort(_recentSorted, 0, n);
        return _recentSorted[n / 2];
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
        // The long half seconds that stepped down are not the size's usual cost; the ones before them are (the
        // last of them, this one, is not kept yet).
        double usual = tookBack ? 0 : Usual(leftOut: Math.Max(0, _longRun - 1));
        Steps++;
        _usualAbove[Steps] = usual > 0;
        _costAbove[Steps] = usual > 0 ? usual : median;
        Arrive(up: false);
    }

    void Arrive(bool up)
    {
        _sceneMs = 0;
        Changes++;
        _longRun = _recentCount = 0;
        _cameUp = up;
        _arriving = true;
        _windowsHere = 0;
    }
}
