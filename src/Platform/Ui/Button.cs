using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Ui;

public sealed class Button : Widget
{
    readonly List<Action> listeners = new();
    public override bool Selectable => true;
    public void AddListener(Action a) => listeners.Add(a);

    /// <summary>Runs the listeners synchronously.</summary>
    public void Click()
    {
        foreach (var l in listeners.ToArray()) l();
    }

    public override void Activate(UiSystem ui) { if (Usable) Click(); }

    /// <summary>The first text label on the button's object or its children.</summary>
    public Label? Label => Object.GetComponentInChildren<Label>(includeInactive: true);
}
