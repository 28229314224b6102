/*
 * Ends a drag: Slider and ScrollBar clear Dragging and release their capture.
 */
using Platform.Input;
using Platform.Scenes;

namespace Platform.Ui;

public interface IDraggable
{
    void EndDrag(UiSystem ui);
}
