using System.Numerics;
using Platform.Scenes;

namespace Platform.Ui;

/// <summary>A widget that opens something over the scene (a dropdown's list).</summary>
public interface IPopup
{
    bool PopupContains(Vector2 p);
    void Close(UiSystem ui);
    /// <summary>The pointer moved while the popup is open.</summary>
    void PointerMove(UiSystem ui, Vector2 p) { }
}
