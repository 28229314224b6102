using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.Ui;

/// <summary>Base of every widget: it has a rectangle, can be disabled, and may take focus.</summary>
public abstract class Widget : Component
{
    public bool Interactable { get; set; } = true;
    /// <summary>Drawn and hit only while enabled (images disable themselves without deactivating their object).</summary>
    public bool Enabled { get; set; } = true;
    public virtual bool Selectable => false;
    /// <summary>While selected, the widget takes the arrow keys and the stick from the game's axes.</summary>
    public virtual bool WantsArrows => false;
    public UiRect Rect => Object.GetComponent<UiRect>() ?? throw new InvalidOperationException($"widget on '{Object.Name}' has no UiRect");
    public bool Usable => Enabled && Interactable && Object.ActiveInHierarchy;

    /// <summary>A click (or Enter, Space, pad A while selected).</summary>
    public virtual void Activate(UiSystem ui) { }
    /// <summary>A key while selected; true when the widget used it.</summary>
    public virtual bool Key(UiSystem ui, Key key) => false;
    public virtual void PointerDown(UiSystem ui, Vector2 p) => Activate(ui);
    public virtual void PointerDrag(UiSystem ui, Vector2 p) { }
    public virtual void Wheel(UiSystem ui, float delta) { }
}
