using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>The real program in its window: draws the menu, and a script opens the settings panel.</summary>
[Collection("Game")]
public sealed class WindowSmokeTests : IClassFixture<VirtualDisplay>, IDisposable
{
    readonly VirtualDisplay _display;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>Runs the built program in a process of its own (one window per process), on the test display.</summary>
    (int code, string output) RunProgram(params string[] args) => RunProgram(new Dictionary<string, string>(), args);

    (int code, string output) RunProgram(Dictionary<string, string> environment, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "MiningGame.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Display;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail("the window run did not finish within two minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Waits until the run in <paramref name="dataDir"/> has presented a frame of the menu (its start-up
    /// line in the log says so), for at most a minute.</summary>
    static async Task MenuShown(string dataDir)
    {
        string log = Path.Combine(dataDir, "game.log");
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && ReadShared(log).Contains("menu shown", StringComparison.Ordinal)))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "the menu never showed");
            await Task.Delay(50);
        }
    }

    /// <summary>A file the running game still writes.</summary>
    static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    static Raylib_cs.Image LoadPng(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a readable PNG");
        return image;
    }

    /// <summary>Where a button of the menu lies at 540 x 960 (window pixels, top-left origin) and its colour, by the
    /// UI model of a headless game.</summary>
    static (Rect rect, Engine.Color color) ButtonOnMenu(string name)
    {
        using var host = new Host();
        MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault()));
        for (int i = 0; i < 600 && Managers.GameManager.Instance?.GameState != Managers.GameStates.MENU; i++) host.Step(1 / 60f);
        host.RunSeconds(1f);
        host.World.Ui.Layout();
        var button = host.World.Ui.FindControl<Button>(name)!;
        return (button.rectTransform.GetScreenRect().FromTop(host.World.Screen.Height), button.GetComponent<Engine.Image>()!.color);
    }

    static void AssertNear(Engine.Color expected, Raylib_cs.Color seen, string where)
    {
        int d = Math.Max(Math.Abs(expected.r8 - seen.R), Math.Max(Math.Abs(expected.g8 - seen.G), Math.Abs(expected.b8 - seen.B)));
        Assert.True(d <= 16, $"{where}: expected about {expected.r8},{expected.g8},{expected.b8}, saw {seen.R},{seen.G},{seen.B}");
    }

    [DisplayFact]
    public void The_menu_is_drawn_with_the_play_button_where_the_canvas_puts_it()
    {
        string shot = Path.Combine(_dir, "menu.png");
        var (code, output) = RunProgram("--seconds", "3", "--screenshot", shot, "--data-dir", _dir, "--window", "540x960");
        Assert.True(code == 0, $"exit {code}: {output}");

        var image = LoadPng(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 16)
                for (int x = 0; x < image.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 8, $"the picture is nearly flat: {colours.Count} colours");

            var (rect, colour) = ButtonOnMenu("Play");
            // The left part of the face, below its light band and clear of the caption.
            int px = (int)(rect.x + rect.width * 0.15f), py = (int)(rect.y + rect.height * 0.65f);
            AssertNear(colour, Raylib.GetImageColor(image, px, py), $"play button face at {px},{py}");
            // Just above the button is the menu's backdrop, not the button.
            var above = Raylib.GetImageColor(image, (int)rect.center.X, (int)rect.y - 30);
            Assert.False(Math.Abs(above.G - colour.g8) < 16 && Math.Abs(above.R - colour.r8) < 16, "the button colour reaches above its rect");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.Equal("540x960", File.ReadAllText(Path.Combine(_dir, "window-size.txt")).Trim());
        // The first level is loaded and built while the window opens: the first frame drawn is already its menu.
        string startup = File.ReadAllLines(Path.Combine(_dir, "game.log")).Single(l => l.Contains("Start-up", StringComparison.Ordinal));
        Assert.Matches(@"Level1 ready \(\d+ frames played\) \d+;.* first frame \d+; menu shown \d+;$", startup);
    }

    [DisplayFact]
    public void A_script_opens_the_settings_panel_and_switches_sound_off()
    {
        string script = Path.Combine(_dir, "settings.txt");
        File.WriteAllText(script, "at 1.5 click \"Settings\"\nat 2.5 click \"SoundButton\"\n");
        string shot = Path.Combine(_dir, "settings.png");
        var (code, output) = RunProgram("--seconds", "3.5", "--screenshot", shot, "--data-dir", _dir, "--input", script, "--window", "540x960");
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains("\"IsSoundEnabled\": 0", File.ReadAllText(Path.Combine(_dir, "preferences.json")));

        var image = LoadPng(shot);
        try
        {
            // The sound switch's face, beside its icon, in the opened panel.
            var (rect, colour) = ButtonOnMenu("SoundButton");
            int px = (int)(rect.x + rect.width * 0.08f), py = (int)rect.center.Y;
            AssertNear(colour, Raylib.GetImageColor(image, px, py), $"sound switch at {px},{py}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Mean colour of each of 8 x 8 blocks of the picture.</summary>
    static (int r, int g, int b)[] Blocks(Raylib_cs.Image image)
    {
        var sums = new (int r, int g, int b)[64];
        int bw = image.Width / 8, bh = image.Height / 8;
        for (int y = 0; y < bh * 8; y += 4)
            for (int x = 0; x < bw * 8; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                ref var s = ref sums[y / bh * 8 + x / bw];
                s = (s.r + c.R, s.g + c.G, s.b + c.B);
            }
        int n = bw / 4 * (bh / 4);
        for (int i = 0; i < sums.Length; i++) sums[i] = (sums[i].r / n, sums[i].g / n, sums[i].b / n);
        return sums;
    }

    [DisplayFact]
    public void A_scene_drawn_smaller_and_copied_up_looks_like_the_full_size_one()
    {
        var pictures = new List<(int r, int g, int b)[]>();
        foreach (var res in new[] { "0", "480" })
        {
            string shot = Path.Combine(_dir, $"menu-{res}.png");
            var (code, output) = RunProgram("--seconds", "3", "--screenshot", shot, "--data-dir", _dir, "--window", "1200x960", "--scene-res", res);
            Assert.True(code == 0, $"exit {code}: {output}");
            var image = LoadPng(shot);
            try { pictures.Add(Blocks(image)); }
            finally { Raylib.UnloadImage(image); }
        }
        // Upright, covering the window, the same picture: every block's mean colour within a small margin.
        for (int i = 0; i < 64; i++)
        {
            var (a, b) = (pictures[0][i], pictures[1][i]);
            int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
            Assert.True(d <= 24, $"block {i % 8},{i / 8}: {a} at full size, {b} copied up");
        }
    }

    [DisplayTheory]
    [InlineData("CloseRequest")]
    [InlineData("Destroy")]
    [InlineData("Kill")]
    public async Task A_window_closed_destroyed_or_killed_from_outside_exits_0_with_its_data_saved(string how)
    {
        var act = Enum.Parse<OutsideAct>(how);
        string script = Path.Combine(_dir, "settings.txt");
        File.WriteAllText(script, "at 1.5 click \"Settings\"\nat 2.6 click \"SoundButton\"\n");
        var run = Task.Run(() => RunProgram("--data-dir", _dir, "--window", "540x960", "--summary", "--seconds", "100",
            "--input", script));
        // The window goes after the sound setting is switched (2.6 s of play; the menu shows within the first 1.5),
        // which only the way out saves; the size file too is only written then.
        await MenuShown(_dir);
        Assert.True(OutsideX.Act(_display.Display, Desktop.Window.GameWindow.Title, act, 60, afterSeconds: 3),
            "the game window never showed");
        var (code, output) = await run;
        Assert.True(code == 0, $"exit {code} after {act}: {output}");
        Assert.Contains("\"state\":", output);
        string prefs = Path.Combine(_dir, "preferences.json");
        Assert.True(File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"IsSoundEnabled\": 0"), $"the setting was not saved: {output}");
        Assert.Equal("540x960", File.ReadAllText(Path.Combine(_dir, "window-size.txt")).Trim());
    }

    [DisplayFact]
    public async Task A_window_closed_mid_level_saves_the_level_as_it_stands_and_the_next_start_resumes_it()
    {
        string script = Path.Combine(_dir, "dig.txt");
        // PLAY, then the rover digs straight into the field until the close.
        File.WriteAllText(script, "at 1.5 click \"Play\"\nat 10 hold joystick 0 1 for 60\n");
        var run = Task.Run(() => RunProgram("--data-dir", _dir, "--window", "540x960", "--summary", "--seconds", "100",
            "--input", script));
        Assert.True(OutsideX.Act(_display.Display, Desktop.Window.GameWindow.Title, OutsideAct.CloseRequest, 60, afterSeconds: 14),
            "the game window never showed");
        var (code, output) = await run;
        Assert.True(code == 0, $"exit {code}: {output}");
        using var closed = System.Text.Json.JsonDocument.Parse(output.Split('\n').Last(l => l.StartsWith('{')));
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, LevelSaveFile.FileName)));
        // Saved at the close, not a second before it: the load it carries is the one the rover had at the end.
        int load = closed.RootElement.GetProperty("load").GetInt32();
        Assert.True(load > 0, "the rover dug nothing");
        Assert.Equal(load, save.RootElement.GetProperty("rover").GetProperty("load").GetInt32());

        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--frames", "1", "--summary", "--data-dir", _dir], stdout, new StringWriter()));
        using var next = System.Text.Json.JsonDocument.Parse(stdout.ToString().Trim().Split('\n')[^1]);
        Assert.True(next.RootElement.GetProperty("resumed").GetBoolean());
        Assert.Equal(save.RootElement.GetProperty("crystals").GetProperty("gone").GetInt32(),
            next.RootElement.GetProperty("crystalsGone").GetInt32());
    }

    [DisplayFact]
    public async Task A_recorded_run_replays_in_the_window_to_the_headless_summary_at_any_frame_cap()
    {
        string recording = Path.Combine(_dir, "run.txt");
        var stdout = new StringWriter();
        var args = new[] { "--headless", "--summary", "--autoplay", "--seconds", "25", "--record", recording,
            "--data-dir", Path.Combine(_dir, "headless") };
        Assert.Equal(0, Program.Run(args, stdout, new StringWriter()));
        string headless = stdout.ToString().Trim().Split('\n')[^1];
        Assert.DoesNotContain("\"load\":0,", headless);

        // The window plays by real time: both caps run side by side.
        var runs = new[] { "20", "0" }.Select(fps => Task.Run(() => RunProgram("--summary", "--seconds", "25", "--input", recording,
            "--fps", fps, "--window", "540x960", "--data-dir", Path.Combine(_dir, "fps" + fps)))).ToArray();
        foreach (var (code, output) in await Task.WhenAll(runs))
        {
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.Equal(headless, output.Split('\n').Last(l => l.StartsWith('{')));
        }
    }

    [XInputFact]
    public async Task A_click_pressed_and_released_in_one_frame_starts_play()
    {
        // The click comes once the menu shows; the run ends 12 s of game time in.
        var run = Task.Run(() => RunProgram("--data-dir", _dir, "--window", "540x960", "--summary", "--seconds", "12"));
        await MenuShown(_dir);
        var (rect, _) = ButtonOnMenu("Play");
        Assert.True(OutsideX.Click(_display.Display, Desktop.Window.GameWindow.Title, (int)rect.center.X, (int)rect.center.Y),
            "the game window never showed");
        var (code, output) = await run;
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains("\"state\":\"GAME\"", output);
    }

    [XInputFact]
    public async Task A_quick_escape_tap_on_a_still_screen_pauses_and_another_resumes()
    {
        // The menu and the pause are still screens, drawn a few times a second; each tap comes well into one.
        const ulong Escape = 0xff1b;
        var clock = Stopwatch.StartNew();
        var run = Task.Run(() => RunProgram("--data-dir", _dir, "--window", "540x960", "--summary", "--seconds", "9"));
        await MenuShown(_dir);
        // The tap is meant for the still menu: it slows to its quiet rate half a second after nothing moves on it.
        await Task.Delay(1500);
        Assert.True(OutsideX.Tap(_display.Display, Desktop.Window.GameWindow.Title, Escape), "the game window never showed");
        await Task.Delay(4000);
        Assert.True(OutsideX.Tap(_display.Display, Desktop.Window.GameWindow.Title, Escape), "the game window went away");
        var done = await Task.WhenAny(run, Task.Delay(60_000));
        Assert.True(done == run, "the second tap did not resume the game");
        var (code, output) = await run;
        Assert.True(code == 0, $"exit {code}: {output}");
        // Nine seconds of game time, with about four seconds of pause between the taps.
        Assert.True(clock.Elapsed.TotalSeconds > 12, $"the first tap did not pause: the run took {clock.Elapsed.TotalSeconds:0.0} s");
    }

    [XInputFact]
    public async Task Every_escape_tap_on_a_still_screen_is_taken_also_one_that_comes_while_a_frame_is_drawn()
    {
        const ulong Escape = 0xff1b;
        const int Taps = 20;
        // Drawn slowly (one rasterising thread, the scene at the window's full size), a still frame leaves room for a
        // tap to arrive while it is drawn. The menu's daily-reward clock turns over with the wall clock's second and
        // is drawn within a tenth of a second after it: every other tap comes on the menu, a few hundredths of a
        // second after a turn (while the frame showing it may still be drawn), the others on the still pause screen;
        // each two seconds after the last.
        var slow = new Dictionary<string, string> { ["LP_NUM_THREADS"] = "1" };
        var run = Task.Run(() => RunProgram(slow, "--data-dir", _dir, "--window", "1200x1000", "--scene-res", "0", "--seconds", "600"));
        await Task.Delay(6000);
        for (int i = 0; i < Taps; i++)
        {
            var now = DateTime.UtcNow;
            var at = now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond)).AddSeconds(i == 0 ? 1 : 2).AddMilliseconds(30 + 5 * (i / 2 % 5));
            await Task.Delay(at - now);
            Assert.True(OutsideX.Tap(_display.Display, Desktop.Window.GameWindow.Title, Escape), "the game window went away");
        }
        await Task.Delay(1000);
        Assert.True(OutsideX.Act(_display.Display, Desktop.Window.GameWindow.Title, OutsideAct.CloseRequest, 10), "the game window went away");
        var (code, output) = await run;
        Assert.True(code == 0, $"exit {code}: {output}");
        var log = File.ReadAllLines(Path.Combine(_dir, "game.log"));
        Assert.Equal(Taps, log.Count(static l => l.EndsWith("Play paused.") || l.EndsWith("Play resumed.")));
    }

    [XInputFact]
    public async Task Real_key_taps_take_the_daily_reward_and_start_play_without_the_mouse()
    {
        const ulong Up = 0xff52, Return = 0xff0d;
        var run = Task.Run(() => RunProgram("--data-dir", _dir, "--window", "540x960", "--summary", "--seconds", "20"));
        // The taps wait for the menu (a busy machine takes longer to load the level).
        string log = Path.Combine(_dir, "game.log");
        for (int i = 0; i < 600 && !(File.Exists(log) && File.ReadAllText(log).Contains(" INFO MENU")); i++) await Task.Delay(100);
        await Task.Delay(1000);
        // A first tap of a key the game does not use gives the window the input focus: the window library may
        // drop the key event that comes with a focus change.
        const ulong Shift = 0xffe1;
        Assert.True(OutsideX.Tap(_display.Display, Desktop.Window.GameWindow.Title, Shift), "the game window never showed");
        await Task.Delay(600);
        // PLAY has the focus; up reaches the first day's tile, Enter takes it, and the focus goes back to PLAY.
        foreach (var key in new[] { Up, Return, Return })
        {
            Assert.True(OutsideX.Tap(_display.Display, Desktop.Window.GameWindow.Title, key), "the game window never showed");
            await Task.Delay(600);
        }
        var (code, output) = await run;
        Assert.True(code == 0, $"exit {code}: {output}");
        string summary = output.Split('\n').Last(l => l.StartsWith('{'));
        Assert.True(summary.Contains("\"state\":\"GAME\"") && summary.Contains("\"coins\":250"), summary);
    }

    /// <summary>Where the music slider's bar lies on the open settings panel at 540 x 960 (window pixels, top-left
    /// origin), by the UI model of a headless game.</summary>
    static Rect MusicSliderOnPanel()
    {
        using var host = new Host();
        MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault()));
        for (int i = 0; i < 600 && Managers.GameManager.Instance?.GameState != Managers.GameStates.MENU; i++) host.Step(1 / 60f);
        Assert.True(host.World.Ui.Click("Settings"));
        host.RunSeconds(1f);
        var slider = host.World.Ui.FindControl<Slider>(UI.SettingsPanelBuilder.MusicSliderName)!;
        var rect = slider.rectTransform.GetScreenRect().FromTop(host.World.Screen.Height);
        GameStatics.Reset();
        return rect;
    }

    [XInputFact]
    public async Task A_real_drag_sets_the_music_volume_and_f11_fullscreen_and_the_next_start_keeps_both()
    {
        const ulong F11 = 0xffc8;
        var run = Task.Run(() => RunProgram("--data-dir", _dir, "--window", "540x960", "--seconds", "14"));
        await Task.Delay(5000);
        var (settings, _) = ButtonOnMenu("Settings");
        Assert.True(OutsideX.Click(_display.Display, Desktop.Window.GameWindow.Title, (int)settings.center.X, (int)settings.center.Y),
            "the game window never showed");
        await Task.Delay(1500);
        var bar = MusicSliderOnPanel();
        Assert.True(OutsideX.Drag(_display.Display, Desktop.Window.GameWindow.Title, (int)bar.xMax - 2, (int)bar.center.Y,
            (int)(bar.x + bar.width * 0.25f), (int)bar.center.Y + 40));
        await Task.Delay(1000);
        Assert.True(OutsideX.Tap(_display.Display, Desktop.Window.GameWindow.Title, F11));
        var (code, output) = await run;
        Assert.True(code == 0, $"exit {code}: {output}");
        var stored = File.ReadAllText(Path.Combine(_dir, "preferences.json"));
        var music = System.Text.Json.JsonDocument.Parse(stored).RootElement.GetProperty("ints").GetProperty("MusicVolume").GetInt32();
        Assert.InRange(music, 22, 28);
        Assert.Contains("\"WindowMode\": 1", stored);

        // The next start opens fullscreen (the display's whole screen) with the same volume, and stores nothing new.
        string shot = Path.Combine(_dir, "again.png");
        var (again, againOutput) = RunProgram("--data-dir", _dir, "--seconds", "2", "--screenshot", shot);
        Assert.True(again == 0, $"exit {again}: {againOutput}");
        var image = LoadPng(shot);
        try { Assert.Equal((1280, 1024), (image.Width, image.Height)); }
        finally { Raylib.UnloadImage(image); }
        Assert.Equal(stored, File.ReadAllText(Path.Combine(_dir, "preferences.json")));
    }
}
