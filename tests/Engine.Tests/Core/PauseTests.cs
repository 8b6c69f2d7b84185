/*
 * Compares a game that was paused midway with one played straight through, and checks that the
 * interface still works during a pause. Game bundles a host with a ticking component and a tweened
 * object, and its State gathers what must stand still or match.
 */
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>While the world is paused no game time passes: updates, physics steps, routines and tweens all wait.</summary>
public class PauseTests
{
    sealed class Ticker : Component
    {
        public int Updates, FixedSteps, RoutineTicks;
        protected internal override void Start() => StartCoroutine(Tick());
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedSteps++;

        IEnumerator<object?> Tick()
        {
            var wait = new WaitForSeconds(0.25f);
            while (true)
            {
                yield return wait;
                RoutineTicks++;
            }
        }
    }

    sealed class Game : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host exists when the objects
        /// are created.
        /// </summary>
        public readonly Host Host = new();
        public readonly Ticker Ticker;
        public readonly Transform Mover;

        public Game()
        {
            var o = new GameObject("Ticker");
            Ticker = o.AddComponent<Ticker>();
            Mover = new GameObject("Mover").transform;
            Mover.TweenMove(new Vector3(10f, 0f, 0f), 2f);
        }

        /// <summary>
        /// Compared exactly, floats included, so a pause may not shift time or the tween even by
        /// rounding. Time.time is static, so read this while the game's own host is the current
        /// one.
        /// </summary>
        public (int, int, int, long, float, Vector3) State =>
            (Ticker.Updates, Ticker.FixedSteps, Ticker.RoutineTicks, Host.World.Clock.FrameCount, Time.time, Mover.position);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_pause_stops_game_time_and_play_resumes_where_it_stopped()
    {
        using var played = new Game();
        // 0.8 s falls between routine ticks, due about every 0.25 s, and inside the 2 s tween, so
        // the pause interrupts both midway.
        played.Host.RunSeconds(0.8f);
        played.Host.Paused = true;
        var atPause = played.State;
        played.Host.RunSeconds(3f);
        Assert.Equal(atPause, played.State);

        played.Host.Paused = false;
        played.Host.RunSeconds(0.7f);
        var afterPause = played.State;
        // Ends this host before the second game creates its own. The using statement disposes it
        // again on exit, so Dispose must tolerate a second call.
        played.Dispose();

        // The same 1.5 s played in one go ends in the same place.
        using var straight = new Game();
        straight.Host.RunSeconds(1.5f);
        Assert.Equal(straight.State, afterPause);
    }

    [Fact]
    public void A_paused_world_still_routes_clicks_and_says_when_the_pause_changes()
    {
        var (host, pointer) = UI.UiTestKit.NewHost();
        using var _ = host;
        var changes = new List<bool>();
        host.World.PausedChanged += changes.Add;
        int clicks = 0;
        UiBuild.Button(UiBuild.Canvas("Pause"), "Resume", Place.Center(0, 0, 400, 200), "RESUME", Color.white,
            () => { clicks++; host.Paused = false; });

        host.Paused = true;
        // Setting the same value again must not raise PausedChanged, so changes holds a single
        // true. The false comes from the button's handler.
        host.Paused = true;
        UI.UiTestKit.Tap(host, pointer, new Vector2(270f, 480f));

        Assert.Equal(1, clicks);
        Assert.False(host.Paused);
        Assert.Equal(new[] { true, false }, changes);
    }
}
