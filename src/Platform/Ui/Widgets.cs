using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Ui;

/// <summary>A rectangle in screen pixels.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Where a UI object sits: an anchor point in its parent's rectangle (0..1, y down), a pivot in its own,
/// an offset and a size in reference pixels (1280 x 720), scaled with the window. Stretch fills the parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Anchor { get; set; }
    public Vector2 Pivot { get; set; }
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; }
    public bool Stretch { get; set; }
    /// <summary>Screen rectangle computed by the last layout pass.</summary>
    public Rect Screen { get; internal set; }
    /// <summary>Drawing order within the layout pass (higher is on top).</summary>
    public int Order { get; internal set; }
}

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

public enum TextAlign { Left, Center, Right }

public sealed class Label : Widget
{
    public Label(string text = "", float fontSize = 20) { Text = text; FontSize = fontSize; }
    public string Text { get; set; }
    public float FontSize { get; set; }
    public Color4 Color { get; set; } = new(0.95f, 0.96f, 1f, 1f);
    public TextAlign Align { get; set; } = TextAlign.Left;
    public bool Wrap { get; set; }
    public bool Shadow { get; set; }
}

/// <summary>A filled panel, optionally with a picture (sprite).</summary>
public sealed class Image : Widget
{
    /// <summary>Pictures and panels do not take clicks unless asked to.</summary>
    public Image() { Interactable = false; }

    public Color4 Color { get; set; } = new(1, 1, 1, 1);
    public Sprite? Sprite { get; set; }
    public float CornerRadius { get; set; }
}

/// <summary>A part of a texture with a pivot.</summary>
public sealed class Sprite
{
    public Sprite(Texture? texture, Rect rect, Vector2 pivot) { Texture = texture; PixelRect = rect; Pivot = pivot; }
    public Texture? Texture { get; }
    public Rect PixelRect { get; }
    public Vector2 Pivot { get; }
}

public sealed class RawImage : Widget
{
    public Texture? Texture { get; set; }
    public Color4 Color { get; set; } = Color4.White;
}

public sealed class Button : Widget
{
    readonly List<Action> listeners = new();
    public override bool Selectable => true;
    public void AddListener(Action a) => listeners.Add(a);
    public int Clicks { get; private set; }

    /// <summary>Runs the listeners synchronously.</summary>
    public void Click()
    {
        Clicks++;
        foreach (var l in listeners.ToArray()) l();
    }

    public override void Activate(UiSystem ui) { if (Usable) Click(); }

    /// <summary>The first text label on the button's object or its children.</summary>
    public Label? Label => Object.GetComponentInChildren<Label>(includeInactive: true);
}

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
            foreach (var l in listeners.ToArray()) l(value);
        }
    }

    public void SetWithoutNotify(bool value) => isOn = value;
    public override void Activate(UiSystem ui) { if (Usable) IsOn = !IsOn; }
    public Label? Label => Object.GetComponentInChildren<Label>(includeInactive: true);
}
