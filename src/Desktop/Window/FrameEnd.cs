using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Ends a drawn frame with Raylib's custom frame control instead of EndDrawing: the batch drawn, the buffers
/// swapped, the events polled. EndDrawing would also run Raylib's built-in capture keys (F12 writes a PNG into
/// the working directory, Ctrl+F12 records a GIF), and the program writes only what the user asks for.
/// The pacing is the program's own (see FramePacer), so nothing of EndDrawing's timing is missed.
/// </summary>
public static class FrameEnd
{
    public static void Present(DeviceInput devices)
    {
        Rlgl.DrawRenderBatchActive();
        // A poll before the swap as well as after it: a software renderer draws the picture inside the swap, and a
        // click pressed and let go between two polls leaves no trace, so the stretches without one stay short.
        devices.Poll();
        Raylib.SwapScreenBuffer();
        devices.Poll();
    }
}
