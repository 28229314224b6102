using Platform.Input;

namespace Platform.Ui;

/// <summary>A list of options, one chosen; a change of value reports to the listeners before the setter returns.</summary>
public sealed class Dropdown : Widget
{
    readonly List<Action<int>> listeners = new();
    int value;

    public Dropdown(params string[] options) { Options = new List<string>(options); }
    public List<string> Options { get; }
    public override bool Selectable => true;
    public void AddListener(Action<int> a) => listeners.Add(a);

    public int Value
    {
        get => value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == this.value) return;
            this.value = v;
            foreach (var l in listeners.ToArray()) l(v);
        }
    }

    public void SetWithoutNotify(int v) => value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
    public string? Text => value < Options.Count ? Options[value] : null;
}

/// <summary>A value between Min and Max (whole numbers if asked); a change reports to the listeners before the setter returns.</summary>
public sealed class Slider : Widget
{
    readonly List<Action<float>> listeners = new();
    float value;

    public Slider(float min, float max, float value, bool wholeNumbers)
    { Min = min; Max = max; WholeNumbers = wholeNumbers; this.value = Clamp(value); }

    public float Min { get; }
    public float Max { get; }
    public bool WholeNumbers { get; }
    public override bool Selectable => true;
    public void AddListener(Action<float> a) => listeners.Add(a);

    float Clamp(float v)
    {
        v = Math.Clamp(v, Min, Max);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            if (v == this.value) return;
            this.value = v;
            foreach (var l in listeners.ToArray()) l(v);
        }
    }

    public void SetWithoutNotify(float v) => value = Clamp(v);
}

/// <summary>A scroll bar's value in 0 to 1 (1 is the top); a change reports to the listeners.</summary>
public sealed class ScrollBar : Widget
{
    readonly List<Action<float>> listeners = new();
    float value = 1;
    public bool Vertical { get; set; } = true;
    public void AddListener(Action<float> a) => listeners.Add(a);

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == this.value) return;
            this.value = v;
            foreach (var l in listeners.ToArray()) l(v);
        }
    }
}

/// <summary>A viewport over taller content, scrolled by its scroll bars.</summary>
public sealed class ScrollView : Widget
{
    public Platform.Scenes.SceneObject? Content { get; set; }
    public ScrollBar? VerticalBar { get; set; }
}
