/*
 * Carries an optional texture and a colour, white unless set.
 */
using Platform.Input;
using Platform.Rendering;

namespace Platform.Ui;

public sealed class RawImage : Widget
{
    public Texture? Texture { get; set; }
    public Color4 Color { get; set; } = Color4.White;
}
