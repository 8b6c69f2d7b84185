using Desktop.Input;
using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Tests.Window;

/// <summary>
/// The window's pad reading without a pad: raylib's automation events play a pad's connection, buttons and stick
/// into the window library's input state, where <see cref="WindowInput"/> reads them as from a real pad. The
/// library polls its pads again at each frame's end (and finds none here), so each check injects, then reads, within
/// one frame.
/// </summary>
[Collection("Game")]
public sealed class WindowPadTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    // raylib's automation event types and the parameters they take (gamepad, button or axis, value).
    const uint Connect = 9, ButtonUp = 11, ButtonDown = 12, AxisMotion = 13;

    [DisplayFact]
    public void Pad_buttons_and_the_stick_reach_the_frame_as_the_engine_names_them()
    {
        using var onDisplay = new ProcessDisplay(display.Display);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(160, 160, "pad test");
        try
        {
            Assert.True(IsWindowReady());
            var input = new WindowInput { Live = true };
            EndFrame();

            Play(Connect);
            Play(ButtonDown, (int)GamepadButton.RightFaceDown);
            Play(ButtonDown, (int)GamepadButton.LeftFaceLeft);
            Play(ButtonDown, (int)GamepadButton.MiddleRight);
            Play(AxisMotion, (int)GamepadAxis.LeftX, -32767);
            Play(AxisMotion, (int)GamepadAxis.LeftY, 0);
            var frame = Read(input);
            Assert.Equal([PadButton.A, PadButton.DpadLeft, PadButton.Start], frame.PadPressed);
            Assert.Equal([PadButton.A, PadButton.DpadLeft, PadButton.Start], frame.PadHeld);
            Assert.True(frame.Stick.X < -0.99f && MathF.Abs(frame.Stick.Y) < 0.01f, $"stick {frame.Stick}");

            // Next frame: a button let go reads neither pressed nor held, and the stick's up reads as +y.
            EndFrame();
            Play(Connect);
            Play(ButtonDown, (int)GamepadButton.RightFaceDown);
            Play(ButtonUp, (int)GamepadButton.LeftFaceLeft);
            Play(AxisMotion, (int)GamepadAxis.LeftX, 0);
            Play(AxisMotion, (int)GamepadAxis.LeftY, -16384); // raylib's y grows downwards: up on the stick
            frame = Read(input);
            Assert.Contains(PadButton.A, frame.PadHeld);
            Assert.DoesNotContain(PadButton.DpadLeft, frame.PadHeld);
            Assert.True(frame.Stick.Y > 0.49f && MathF.Abs(frame.Stick.X) < 0.01f, $"stick {frame.Stick}");
        }
        finally
        {
            CloseWindow();
        }
    }

    static void EndFrame()
    {
        BeginDrawing();
        EndDrawing();
    }

    static InputFrame Read(WindowInput input)
    {
        var frame = new InputFrame();
        input.Gather();
        input.Poll(frame, 1 / 60f);
        return frame;
    }

    static unsafe void Play(uint type, int a = 0, int b = 0)
    {
        var e = new AutomationEvent { Type = type };
        e.Params[0] = 0; // the first pad
        e.Params[1] = a;
        e.Params[2] = b;
        PlayAutomationEvent(e);
    }
}
