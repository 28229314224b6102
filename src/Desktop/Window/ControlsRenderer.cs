/*
 * Paints the interactive controls straight to the window with Raylib, and sends their text through
 * the shared UiRenderer. Dropdown headers, sliders and the selection ring are drawn in turn with
 * their widgets; DrawOverlays has to come last, or later widgets would cover the open list.
 * Positions are screen pixels, and fixed margins are multiplied by the interface scale.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Ui;
using Raylib_cs;
using Trainer.Vocabulary;
using PRect = Platform.Ui.Rect;

namespace Desktop.Window;

/// <summary>Draws the dropdowns and sliders, the selected widget's highlight and, over everything, an open dropdown's list.</summary>
public sealed class ControlsRenderer
{
    readonly Runtime rt;
    readonly UiRenderer ui;
    /// <summary>
    /// Scratch label that DrawText overwrites for each string, so it holds only the latest one.
    /// </summary>
    readonly Label text = new();
    /// <summary>
    /// Texts of 0 to 100, made once so that a whole-number slider needs no new string each frame.
    /// </summary>
    readonly string[] numbers = new string[101];

    /// <summary>
    /// Converted once, when the type is initialised; a later change to the theme would not reach
    /// these colours.
    /// </summary>
    static readonly Color Track = UiRenderer.Rl(Theme.Track), Fill = UiRenderer.Rl(Theme.Fill), Knob = UiRenderer.Rl(Theme.Knob), Step = UiRenderer.Rl(Theme.Step);
    static readonly Color Highlight = UiRenderer.Rl(Theme.Highlight), DropdownHot = UiRenderer.Rl(Theme.DropdownHot);
    static readonly Color ListBack = UiRenderer.Rl(Theme.ListBack), ListLine = UiRenderer.Rl(Theme.ListLine), ListShadow = UiRenderer.Rl(Theme.ListShadow);
    static readonly Color ItemHighlight = UiRenderer.Rl(Theme.ListItem), Chosen = UiRenderer.Rl(Theme.Chosen);

    public ControlsRenderer(Runtime rt, UiRenderer ui)
    {
        this.rt = rt;
        this.ui = ui;
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A held pointer, or another widget holding the capture, suppresses hovering; the capturing
    /// widget itself can still be hovered.
    /// </summary>
    public bool Hovered(Widget w) => !rt.Ui.PointerHeld && w.Usable && (rt.Ui.Capture == null || rt.Ui.Capture == w) && w.Rect.Screen.Contains(rt.Input.MousePosition);

    /// <summary>The header of a dropdown: the chosen option and a chevron that points the way the list opens.</summary>
    public void DrawDropdown(Dropdown d, PRect r, float s)
    {
        if (Hovered(d) && !d.IsOpen) Raylib.DrawRectangleRounded(UiRenderer.R(r), 0.25f, 8, DropdownHot);
        float chevron = 10 * s;
        // Font sizes are unscaled, hence the division by s: a header 40 pixels high at scale 2
        // asks for 9.6.
        DrawText(d.Text ?? "", new PRect(r.X + 12 * s, r.Y, r.Width - 24 * s - chevron, r.Height), r.Height * 0.48f / s, TextAlign.Left, s);
        var c = new Vector2(r.X + r.Width - 14 * s - chevron / 2, r.Y + r.Height / 2);
        // Screen Y grows downwards, so a first item above the header means the list opened
        // upwards. At scale 1 dy is 3, putting the middle point below the ends (pointing down); -3
        // turns it over. A closed dropdown always points down.
        bool up = d.IsOpen && d.ItemRect(rt.Ui, 0).Y < r.Y;
        float dy = (up ? -1 : 1) * chevron * 0.3f;
        Raylib.DrawLineEx(new Vector2(c.X - chevron / 2, c.Y - dy), new Vector2(c.X, c.Y + dy), 2.2f * s, Knob);
        Raylib.DrawLineEx(new Vector2(c.X, c.Y + dy), new Vector2(c.X + chevron / 2, c.Y - dy), 2.2f * s, Knob);
    }

    /// <summary>Track, filled part and knob, with the value written beside the slider.</summary>
    public void DrawSlider(Slider sl, PRect r, float s)
    {
        var t = Slider.Track(r);
        float cy = r.Y + r.Height / 2;
        float th = MathF.Max(4 * s, r.Height * 0.22f);
        // The fill's end and the knob share this x: a track at 100, 200 wide, with a normalized
        // value of 0.25 gives 150.
        float x = t.X + sl.Normalized * t.Width;
        Raylib.DrawRectangleRounded(new Rectangle(t.X, cy - th / 2, t.Width, th), 1, 8, Track);
        ui.Stats.Rect(t.Width, th);
        Raylib.DrawRectangleRounded(new Rectangle(t.X, cy - th / 2, x - t.X, th), 1, 8, Fill);
        ui.Stats.Rect(x - t.X, th);
        // Step dots appear only up to a range of 20, which makes 21 dots from 0 to 20; a wider
        // range would crowd the track.
        if (sl.WholeNumbers && sl.Max - sl.Min <= 20)
            for (float v = sl.Min; v <= sl.Max; v++)
            {
                float tx = t.X + (v - sl.Min) / (sl.Max - sl.Min) * t.Width;
                Raylib.DrawCircleV(new Vector2(tx, cy), 1.6f * s, Step);
            }
        // Dragging is tested separately because Hovered is false while the pointer is held;
        // without it the knob would shrink during a drag.
        float knob = r.Height * (sl.Dragging || Hovered(sl) ? 0.4f : 0.34f);
        Raylib.DrawCircleV(new Vector2(x, cy), knob, Knob);
        Raylib.DrawCircleLinesV(new Vector2(x, cy), knob, Fill);
        // Negative, fractional-step or larger values miss the table and are formatted with at most
        // two decimals, so 0.333 reads 0.33.
        string value = sl.WholeNumbers && sl.Value >= 0 && sl.Value < numbers.Length
            ? numbers[(int)sl.Value] : sl.Value.ToString("0.##", CultureInfo.InvariantCulture);
        // Clear of the focus ring drawn around the slider.
        DrawText(value, new PRect(r.X + r.Width + 12 * s, r.Y, 34 * s, r.Height), 20, TextAlign.Left, s);
    }

    /// <summary>The selected widget's ring, drawn with its object so that overlays above it cover it too.</summary>
    public void DrawHighlight()
    {
        var sys = rt.Ui;
        float s = sys.Scale;
        if (sys.SelectedWidget is not Widget sel || !sel.Usable) return;
        var r = sel.Rect.Screen;
        if (sel is Toggle t) r = ToggleBounds(t, r);
        Raylib.DrawRectangleRoundedLinesEx(Inflate(UiRenderer.R(r), 3 * s), 0.3f, 8, 2.5f * s, Highlight);
    }

    /// <summary>After every widget: the open list over the scene.</summary>
    public void DrawOverlays()
    {
        // The capture is a single widget, so at most one list is drawn.
        if (rt.Ui.Capture is Dropdown { IsOpen: true } d) DrawList(d, rt.Ui.Scale);
    }

    /// <summary>A toggle is highlighted around its box and its label, not its whole slot.</summary>
    PRect ToggleBounds(Toggle t, PRect r)
    {
        var label = t.Label;
        if (label == null || string.IsNullOrEmpty(label.Text)) return r;
        float size = label.FontSize * rt.Ui.Scale;
        var m = Raylib.MeasureTextEx(ui.Font, label.Text, size, TextWrap.Spacing(size));
        // The ring ends 6 scaled pixels after the text but never beyond the slot. At scale 1, a
        // slot at 10, 200 wide, with a label at 40 and text 60 wide ends at 106, giving a width of
        // 96.
        float right = label.Rect.Screen.X + m.X + 6 * rt.Ui.Scale;
        return new PRect(r.X, r.Y, MathF.Min(r.Width, right - r.X), r.Height);
    }

    void DrawList(Dropdown d, float s)
    {
        var sys = rt.Ui;
        var list = sys.Capture == d ? d.ListRect(sys) : default;
        // Painted first and offset down and right, so the list's background leaves only its edge
        // showing.
        var shadow = new Rectangle(list.X + 3 * s, list.Y + 4 * s, list.Width, list.Height);
        Raylib.DrawRectangleRounded(shadow, 0.08f, 6, ListShadow);
        ui.Stats.Rect(list.Width, list.Height);
        Raylib.DrawRectangleRounded(UiRenderer.R(list), 0.08f, 6, ListBack);
        ui.Stats.Rect(list.Width, list.Height);
        for (int i = 0; i < d.Options.Count; i++)
        {
            var item = d.ItemRect(sys, i);
            // The highlighted row and the chosen value are independent: one row may carry both
            // marks, or two rows one each.
            if (i == d.Highlighted)
                Raylib.DrawRectangleRounded(new Rectangle(item.X + 3 * s, item.Y + 2 * s, item.Width - 6 * s, item.Height - 4 * s), 0.3f, 6, ItemHighlight);
            if (i == d.Value)
                Raylib.DrawCircleV(new Vector2(item.X + 12 * s, item.Y + item.Height / 2), 3.5f * s, Chosen);
            DrawText(d.Options[i], new PRect(item.X + 24 * s, item.Y, item.Width - 30 * s, item.Height), item.Height * 0.48f / s, TextAlign.Left, s);
        }
        // The outline goes last so that no row's highlight paints over it.
        Raylib.DrawRectangleRoundedLinesEx(UiRenderer.R(list), 0.08f, 6, 1.2f * s, ListLine);
    }

    /// <summary>
    /// Expects an unscaled font size but a rectangle already in pixels; s is handed on to the label
    /// drawing.
    /// </summary>
    void DrawText(string value, PRect r, float fontSize, TextAlign align, float s)
    {
        text.Text = value;
        text.FontSize = fontSize;
        text.Align = align;
        ui.DrawLabel(text, r, s);
    }

    /// <summary>
    /// Grows on all four sides, so by = 3 moves the corner 3 up and left and turns a width of 100
    /// into 106.
    /// </summary>
    static Rectangle Inflate(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
