/*
 * Plays the runner scene in a full game host and checks a steered run, the scenery's random look
 * and a lost run. Tests go through PlayRunner, which starts the host, waits for the menu and
 * returns once the game state is GAME. With autoplay the installed input has to start and steer
 * the run; without it the helper presses play and nobody steers after that. The temporary working
 * directory is made before the host and, being declared first, is disposed after it.
 */
using System.Numerics;
using Engine;
using Game.Tests.GameFlow;
using Game.Tests.Services;
using Managers;
using Players;

namespace Game.Tests.Runner;

/// <summary>The runner scene played through the game: menu, play, the run, the fall.</summary>
[Collection("Game")]
public class RunnerSceneTests
{
    // The runner reads its test-scene record below the working directory: callers hold a temporary one.
    static GameTestHost PlayRunner(TempWorkingDirectory _, bool autoplay)
    {
        // The host is built with the runner as its test scene, and the callback puts the autoplay
        // input on the world of the host it is given.
        var g = new GameTestHost(testScene: RunnerScene.Name, installServices: h =>
        {
            if (autoplay) AutoplayInput.Install(h.World);
        });
        g.RunUntilMenu(RunnerScene.Name);
        // With autoplay nothing is clicked here, so the wait for GAME on the next step also shows
        // that autoplay gets past the menu.
        if (!autoplay) g.Click(MenuPlayBinding.PlayControl);
        g.RunUntil(() => g.Game.GameState == GameStates.GAME, "play");
        return g;
    }

    [Fact]
    public void Autoplay_keeps_the_runner_on_the_moving_track_for_thirty_seconds()
    {
        using var cwd = new TempWorkingDirectory();
        using var g = PlayRunner(cwd, autoplay: true);
        var runner = g.Game.player!;
        var legs = runner.GetComponent<LegSwing>()!;
        var track = GameObject.FindObjectOfType<RunnerTrack>()!;
        // Held by reference, so the check at the end follows this same platform even if its place
        // in the list changes.
        var firstPlatform = track.platforms[0];
        float platformStartZ = firstPlatform.position.Z;
        float widest = 0f, lowest = float.MaxValue;
        // 30 * 60 frames of 1/60 s make 1800 steps, or 30 seconds. The extremes are sampled after
        // each step because the final state alone would miss a short dip or a leg caught in
        // mid-swing.
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            g.Host.Step(1f / 60f);
            widest = MathF.Max(widest, Quat.Angle(Quaternion.Identity, legs.leftLeg.localRotation));
            lowest = MathF.Min(lowest, runner.transform.position.Y);
        }

        Assert.Equal(GameStates.GAME, g.Game.GameState);
        Assert.Equal(RunnerScene.Name, g.Scene);
        // At 12 units per second for 30 seconds the runner should reach z = 360; the margin of 2
        // accepts 358 to 362.
        Assert.InRange(runner.transform.position.Z, 12f * 30f - 2f, 12f * 30f + 2f);
        Assert.True(lowest > -0.1f, $"dropped to {lowest}");
        Assert.True(widest > 30f, $"the legs swing while running (at most {widest} degrees)");
        Assert.True(runner.GetComponent<Animator>()!.GetBool("Run"));
        // The platforms slid towards the runner (and were moved to the front as they fell behind).
        Assert.True(GameObject.FindObjectsOfType<Utility.PlatformMovement>().Length == RunnerScene.PlatformCount);
        Assert.True(track.platforms.Select(p => p.position.X).Distinct().Count() > 2, "the track weaves");
        Assert.True(GameObject.FindObjectOfType<RunnerPickups>()!.Collected > 5);
        Assert.NotEqual(platformStartZ, firstPlatform.position.Z);
    }

    [Fact]
    public void Rocks_and_trees_are_tilted_and_sized_within_the_randomizer_bounds()
    {
        using var cwd = new TempWorkingDirectory();
        using var g = PlayRunner(cwd, autoplay: true);
        var pieces = GameObject.FindObjectsOfType<Randomizer>();
        // The scene is expected to hold four randomized pieces for each platform.
        Assert.Equal(4 * RunnerScene.PlatformCount, pieces.Length);
        foreach (var piece in pieces)
        {
            float s = piece.transform.localScale.X;
            Assert.InRange(s, 2.5f, 4f);
            // Comparing with a vector built from X alone proves the scale is the same on all three
            // axes.
            Assert.Equal(piece.transform.localScale, new Vector3(s));
        }
        // More than half of the rotations must differ, which rules out one shared tilt yet
        // tolerates a few equal draws.
        Assert.True(pieces.Select(p => p.transform.localRotation).Distinct().Count() > pieces.Length / 2);
    }

    [Fact]
    public void A_runner_nobody_steers_runs_off_the_track_the_run_is_over_and_try_again_starts_afresh()
    {
        using var cwd = new TempWorkingDirectory();
        using var g = PlayRunner(cwd, autoplay: false);
        // Nobody steers, so the end depends on the track moving out from under the runner; 120
        // seconds is the limit for that.
        g.RunUntil(() => g.Game.GameState == GameStates.GAMEOVER, "game over", maxSeconds: 120f);
        var fallen = g.Game.player!;
        Assert.True(fallen.transform.position.Y < -5f);

        // The state changes before the screen has to be usable, so the test waits until its group
        // accepts input and then clicks.
        g.RunUntil(() => g.Screens.GAMEOVER.GetComponent<CanvasGroup>()!.interactable, "try again shown");
        g.Click("TryAgain");
        g.RunUntilMenu(RunnerScene.Name);
        var fresh = g.Game.player!;
        // The new run must have a new player object; a reused one would pass the position check
        // below just by being moved back.
        Assert.NotSame(fallen, fresh);
        Assert.True(fresh.Exists());
        Assert.Equal(0f, fresh.transform.position.Z);
        Assert.Single(GameObject.FindObjectsOfType<Utility.SimpleTimer>()); // the gem timer of the new run only
    }
}
