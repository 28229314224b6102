/*
 * Keeps an on/off state that activation flips through the IsOn setter, which stores the new value
 * first and then calls the listeners in the order added.
 */
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Ui;

public sealed class Toggle : Widget
{
    readonly List<Action<bool>> listeners = new();
    bool isOn;

    public Toggle(bool isOn = false) { this.isOn = isOn; }
    public override bool Selectable => true;
    public void AddListener(Action<bool> a) => listeners.Add(a);

    /// <summary>Setting a new state reports it to the listeners before the setter returns.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            // The loop runs over a copy, so a listener may add another; that one first hears the
            // next change.
            foreach (var l in listeners.ToArray()) l(value);
        }
    }

    public void SetWithoutNotify(bool value) => isOn = value;
    public override void Activate(UiSystem ui) { if (Usable) IsOn = !IsOn; }
    public Label? Label => Object.GetComponentInChildren<Label>(includeInactive: true);
}
