using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>
/// Keeps the open panels clear of each other and of the figure. Two columns, left and right of the figure,
/// run from under the top bar down to the captions; each open panel takes the next free place in the first
/// column it fits, in the order of the table, and a panel that gives way to another steps back while that
/// one shows. What gives way, in a user's order: the options keep their place, as the top bar does; the
/// rules keep theirs in the game but step back while the principles show (the game holds its turns then);
/// the video docks beside the figure, on the right when the rules leave room and under the options when they
/// do not, as large as the place allows; the principles fill what is left. The help sheet is modal: while
/// it shows, the panels step back and come again as they were when it closes.
/// A new panel is one more row of the table.
/// </summary>
public sealed class PanelLayout : SceneScript
{
    public enum Column { Left, Right }

    /// <summary>How a docked panel takes its size from its place.</summary>
    public enum Fit
    {
        /// <summary>The size its content gave it.</summary>
        Own,
        /// <summary>A square as wide as the column, smaller where the column ends first.</summary>
        Square,
        /// <summary>A 16:9 picture under a title bar, as wide as the column or as tall as the place left.</summary>
        Video,
        /// <summary>The column's width and the rest of its height.</summary>
        Fill,
    }

    /// <summary>
    /// One panel: whether its own controls have it open, the columns it may take (none: it keeps its place and
    /// only gives way), how it sizes, its least width (video) or height (square, fill), what it makes way for,
    /// and how its content follows a new size.
    /// </summary>
    public sealed record Dock(string Name, Func<bool> Open, Column[] Columns, Fit Fit, float Least, string[] GivesWayTo,
        Action<SceneObject, Vector2>? Resized = null)
    {
        public SceneObject Object = null!;
        public UiRect Rect = null!;
        public Dock[] Yields = System.Array.Empty<Dock>();
        /// <summary>Stepped back for another panel; shown again once that one closes.</summary>
        public bool held;
    }

    /// <summary>The room the panels share, in the layout's reference units.</summary>
    public const float Edge = 16, Top = 70, Gap = 8, LeftWidth = ControlsContent.PanelRight - Edge, RightWidth = ControlsContent.RulesSize;
    /// <summary>Kept free under the columns: the captions (two lines at most) and the explanation.</summary>
    public const float BottomBand = 160;

    public Dock[] docks = System.Array.Empty<Dock>();
    readonly float[] cursor = new float[2];

    /// <summary>The table, in the order the panels take their places.</summary>
    public static Dock[] Table() => new[]
    {
        Stays(SceneNames.Help, () => Shortcuts.helpOpen, givesWayTo: None),
        Docked(SceneNames.OptionsPanel, () => togOptions.myIsOn, Left, Fit.Own, 0),
        Docked(SceneNames.Rules, () => Rules.myImage.Enabled, Right, Fit.Square, 300, null, SceneNames.Help, SceneNames.Principles, SceneNames.RoundCard),
        // The round card takes the rules' place for its few seconds.
        Stays(SceneNames.RoundCard, RoundCard.Shows),
        Docked(SceneNames.VideoPanel, () => Explain.showingVideo, RightThenLeft, Fit.Video, 280, GuidanceContent.FitVideo),
        Docked(SceneNames.Principles, () => Explain.showingPrinciples, RightThenLeft, Fit.Fill, 260, GuidanceContent.FitPrinciples),
        Stays(SceneNames.Captions, () => Captions.shown != null),
        Stays(SceneNames.FiveMinutesSign, () => Explain.fiveMinSignCountdown > 0),
        Stays(SceneNames.StartSign, () => Engine.Clock.RealTime < Explain.startupDelay),
        Stays(SceneNames.ExplainPanel, () => true),
        Stays(SceneNames.PausedSign, () => TogPause.myIsOn),
        Stays(SceneNames.FlyingSign, () => Trainer.Cameras.FlySwitch.flying),
    };

    static readonly Column[] Left = { Column.Left }, Right = { Column.Right }, RightThenLeft = { Column.Right, Column.Left };
    static readonly string[] None = System.Array.Empty<string>(), ForHelp = { SceneNames.Help };

    /// <summary>A panel the layout docks in a column; unless told otherwise it gives way to the help sheet alone.</summary>
    static Dock Docked(string name, Func<bool> open, Column[] columns, Fit fit, float least, Action<SceneObject, Vector2>? resized = null, params string[] givesWayTo) =>
        new(name, open, columns, fit, least, givesWayTo.Length > 0 ? givesWayTo : ForHelp, resized);

    /// <summary>A panel or sign that keeps its own place and only gives way (to the help sheet unless told otherwise).</summary>
    static Dock Stays(string name, Func<bool> open, string[]? givesWayTo = null) =>
        new(name, open, System.Array.Empty<Column>(), Fit.Own, 0, givesWayTo ?? ForHelp);

    public override void onSceneStart()
    {
        var scene = Engine.Scene;
        var found = new List<Dock>();
        foreach (var d in Table())
        {
            if (scene.Find(d.Name) is not SceneObject o) continue;
            d.Object = o;
            d.Rect = o.GetComponent<UiRect>()!;
            found.Add(d);
        }
        docks = found.ToArray();
        foreach (var d in docks)
            d.Yields = docks.Where(o => d.GivesWayTo.Contains(o.Name)).ToArray();
        onFrame();
    }

    public override void onFrame()
    {
        var ui = Engine.Ui;
        float width = ui.ScreenWidth / ui.Scale, height = ui.ScreenHeight / ui.Scale;
        cursor[0] = cursor[1] = Top;
        float bottom = height - BottomBand;
        for (int i = 0; i < docks.Length; i++)
        {
            var d = docks[i];
            bool open = d.Open();
            if (open && YieldsNow(d))
            {
                if (d.Object.ActiveSelf) d.Object.SetActive(false);
                d.held = true;
                continue;
            }
            if (d.held)
            {
                d.held = false;
                if (open && !d.Object.ActiveSelf) d.Object.SetActive(true);
            }
            if (!open || d.Columns.Length == 0 || !d.Object.ActiveSelf) continue;
            Place(i, width, bottom);
        }
    }

    static bool YieldsNow(Dock d)
    {
        for (int i = 0; i < d.Yields.Length; i++)
            if (d.Yields[i].Open()) return true;
        return false;
    }

    void Place(int index, float width, float bottom)
    {
        var d = docks[index];
        for (int pass = 0; pass < 2; pass++)
            for (int k = 0; k < d.Columns.Length; k++)
            {
                var column = d.Columns[k];
                float top = cursor[(int)column];
                var size = SizeIn(d, ColumnWidth(column), bottom - top - Reserved(index, column));
                // The second pass takes the first column at the least size: in a window too small for all, overlap.
                if (pass == 0 && !Fits(d, size, bottom - top)) continue;
                if (pass == 1) size = Least(d, ColumnWidth(column));
                float x = column == Column.Left ? Edge : width - Edge - size.X;
                Set(d, new Vector2(x, top), size);
                cursor[(int)column] = top + size.Y + Gap;
                return;
            }
    }

    /// <summary>What a panel that fills the rest of this column, open further down the table, keeps for itself.</summary>
    float Reserved(int index, Column column)
    {
        float keep = 0;
        for (int j = index + 1; j < docks.Length; j++)
        {
            var later = docks[j];
            if (later.Fit == Fit.Fill && later.Columns.Length > 0 && later.Columns[0] == column && later.Open() && !YieldsNow(later))
                keep += later.Least + Gap;
        }
        return keep;
    }

    static float ColumnWidth(Column c) => c == Column.Left ? LeftWidth : RightWidth;

    static Vector2 SizeIn(Dock d, float columnWidth, float room)
    {
        switch (d.Fit)
        {
            case Fit.Square:
                float side = MathF.Min(columnWidth, room);
                return new Vector2(side, side);
            case Fit.Video:
                float w = columnWidth;
                if (GuidanceContent.VideoHeight(w) > room) w = GuidanceContent.VideoWidthFor(room);
                return new Vector2(MathF.Floor(w), GuidanceContent.VideoHeight(MathF.Floor(w)));
            case Fit.Fill:
                return new Vector2(columnWidth, room);
            default:
                return d.Rect.Size;
        }
    }

    static bool Fits(Dock d, Vector2 size, float room) => size.Y <= room && d.Fit switch
    {
        Fit.Video => size.X >= d.Least,
        Fit.Square or Fit.Fill => size.Y >= d.Least,
        _ => true,
    };

    static Vector2 Least(Dock d, float columnWidth) => d.Fit switch
    {
        Fit.Video => new Vector2(d.Least, GuidanceContent.VideoHeight(d.Least)),
        Fit.Square => new Vector2(d.Least, d.Least),
        Fit.Fill => new Vector2(columnWidth, d.Least),
        _ => d.Rect.Size,
    };

    static void Set(Dock d, Vector2 at, Vector2 size)
    {
        var r = d.Rect;
        if (r.Anchor != Vector2.Zero) r.Anchor = Vector2.Zero;
        if (r.Pivot != Vector2.Zero) r.Pivot = Vector2.Zero;
        if (r.Offset != at) r.Offset = at;
        if (r.Size == size) return;
        r.Size = size;
        d.Resized?.Invoke(d.Object, size);
    }
}
