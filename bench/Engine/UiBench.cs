using System.Numerics;
using Engine;

namespace Bench.Engine;

/// <summary>
/// Screens built like the game's (menu, in-game, shop panels with rows of pips and buttons, a joystick), a finger
/// dragging the joystick and tapping a button, and the draw list collected every frame as the window would.
/// </summary>
public static class UiBench
{
    [Benchmark("ui", "touch routing, layout and draw list over 5 and 20 screens of ~60 elements")]
    public static void Run(BenchRun run)
    {
        foreach (int screens in new[] { 5, 20 })
        {
            using var host = new Host();
            var finger = new Finger();
            host.Services.Input = finger;
            var canvas = UiBuild.Canvas("UI");
            int elements = 0;
            for (int s = 0; s < screens; s++)
            {
                var screen = UiBuild.Group(canvas, "Screen" + s, Place.Fill(), alpha: s == 0 ? 1f : 0f);
                screen.blocksRaycasts = screen.interactable = s == 0;
                for (int row = 0; row < 4; row++)
                {
                    var panel = UiBuild.Image(screen, "Row" + row, Place.TopStrip(160, 200 + row * 200, 40), new Color(0, 0, 0, 0.4f), 30);
                    for (int pip = 0; pip < 6; pip++)
                        UiBuild.Image(panel, "Pip" + pip, Place.MiddleLeft(40 + pip * 90, 0, 70, 70), Color.white, 35);
                    UiBuild.Button(panel, "Buy" + row, Place.MiddleRight(-40, 0, 300, 120), "200$", Color.green);
                    UiBuild.Text(panel, "Name", Place.MiddleLeft(600, 0, 200, 80), "BLADE", 48);
                    elements += 11;
                }
            }
            UiBuild.Joystick(canvas, "Joystick", Place.Fill());
            var items = new List<UiDrawItem>();
            int frame = 0;
            run.Measure($"{elements:N0} elements", elements, () =>
            {
                finger.Script(frame++);
                host.Step(1f / 60f);
                host.World.Ui.CollectDrawList(items);
            });
        }
    }

    /// <summary>Drags the joystick in a circle for 50 frames, then taps a shop button, over and over.</summary>
    sealed class Finger : IInputSource
    {
        int _frame;
        public void Script(int frame) => _frame = frame % 60;

        public void Poll(InputFrame f, float dt)
        {
            bool tap = _frame >= 55;
            f.PointerPressed = _frame == 0 || _frame == 55;
            f.PointerReleased = _frame == 50 || _frame == 59;
            f.PointerHeld = _frame < 50 || (tap && _frame < 59);
            float a = _frame * 0.2f;
            f.PointerPosition = tap ? new Vector2(440, 960 - 960 + 200 + 80) : new Vector2(200 + 60 * MathF.Cos(a), 700 + 60 * MathF.Sin(a));
        }
    }
}
