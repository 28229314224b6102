using System.Numerics;
using Desktop;
using Desktop.CommandLine;
using PMouse = Platform.Input.MouseButton;
using Platform;
using Platform.Input;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// Long runs of random input through every path a user has (pointer, keys, pad, tilt, widgets, modes,
/// slideshow, video), checking on every frame what must always hold.
/// </summary>
public class FaultTests
{
    /// <summary>Random devices and widget changes, decided before each frame from one seeded source.</summary>
    sealed class RandomUser
    {
        /// <summary>
        /// Every random decision draws from this one source, so a seed repeats a run only while the
        /// order and number of draws stay the same. An added draw changes all that follows it.
        /// </summary>
        readonly Random rnd;
        readonly Runtime rt;
        /// <summary>
        /// None and Count are left out because they do not stand for keys that can be pressed.
        /// </summary>
        readonly Key[] keys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToArray();
        Vector2 mouse;
        /// <summary>
        /// Frames left for the current press. A new press is drawn only when its counter was
        /// already at zero at the start of the frame.
        /// </summary>
        int mouseHeldFrames, keyHeldFrames;
        Key heldKey;
        /// <summary>
        /// Operate fills the first set and Usable the second. A widget found in the second but not
        /// in the first makes the test fail at its end.
        /// </summary>
        public readonly HashSet<Widget> Operated = new();
        public readonly HashSet<Widget> EverUsable = new();

        public RandomUser(int seed, Runtime rt) { rnd = new Random(seed); this.rt = rt; }

        /// <summary>The host's device sampling: pointer, keys, pad (plugged and unplugged) and tilt.</summary>
        public void Sample(Runtime r)
        {
            var input = r.Input;
            // A draw of 3 holds the button for three frames. The countdown then reaches 0 and that
            // frame releases it without drawing again, so two presses never run together.
            if (mouseHeldFrames > 0) mouseHeldFrames--;
            else if (rnd.NextDouble() < 0.05)
            {
                var usable = Usable();
                // Mostly on a widget, sometimes anywhere on the screen.
                mouse = usable.Count > 0 && rnd.NextDouble() < 0.8
                    ? usable[rnd.Next(usable.Count)].Rect.Screen.Center
                    : new Vector2(rnd.Next(1280), rnd.Next(720));
                mouseHeldFrames = rnd.Next(1, 5);
            }
            // The pointer shakes by up to 3 pixels on each axis, also while the button is held, so
            // presses turn into small drags.
            input.MousePosition = mouse + new Vector2(rnd.Next(-3, 4), rnd.Next(-3, 4));
            input.SetMouseButton(PMouse.Left, mouseHeldFrames > 0);
            // Written in every frame, so that one turn of the wheel does not last into the next.
            input.MouseWheel = rnd.NextDouble() < 0.02 ? rnd.Next(-3, 4) : 0;

            if (keyHeldFrames > 0) keyHeldFrames--;
            else
            {
                // The release comes before the next draw, which may pick the same key again. The
                // frame in which the countdown reaches 0 sets nothing, so a key drawn for 1 frame
                // stays down for two.
                input.SetKey(heldKey, false);
                if (rnd.NextDouble() < 0.05)
                {
                    heldKey = keys[rnd.Next(keys.Length)];
                    keyHeldFrames = rnd.Next(1, 20);
                }
            }
            if (keyHeldFrames > 0) input.SetKey(heldKey, true);

            // Plugging and unplugging does not reset the pad here. An axis or button is written
            // only when its own draw comes up, and with the pad unplugged it is then set to zero
            // or released.
            if (rnd.NextDouble() < 0.01) input.PadConnected = !input.PadConnected;
            for (int a = 0; a < (int)PadAxis.Count; a++)
                if (rnd.NextDouble() < 0.05) input.SetPadAxis((PadAxis)a, input.PadConnected ? (float)(rnd.NextDouble() * 2 - 1) : 0);
            for (int b = 0; b < (int)PadButton.Count; b++)
                if (rnd.NextDouble() < 0.03) input.SetPadButton((PadButton)b, input.PadConnected && rnd.NextDouble() < 0.5);
            if (rnd.NextDouble() < 0.05)
                input.Acceleration = new Vector3((float)(rnd.NextDouble() * 2 - 1), (float)(rnd.NextDouble() * 2 - 1), (float)(rnd.NextDouble() * 2 - 1));
        }

        /// <summary>A change made straight on a widget, as the input script's verbs do.</summary>
        public void Operate()
        {
            // About 3 frames in 100 make a change, so some 1080 in a run.
            if (rnd.NextDouble() >= 0.03) return;
            if (rnd.NextDouble() < 0.1)
            {
                // The mode dropdown gets a tenth of the changes to itself, without asking whether
                // it is usable at the time, so that mode set-ups keep happening. The draw gives 0,
                // 1 or 2.
                ddMode.myDropdown.Value = rnd.Next(3);
                Operated.Add(ddMode.myDropdown);
                return;
            }
            var usable = Usable();
            if (usable.Count == 0) return;
            var w = usable[rnd.Next(usable.Count)];
            Operated.Add(w);
            // Toggles, dropdowns and sliders change through their value, so their listeners run as
            // they would for a user. Other widgets are activated. A dropdown may draw the value it
            // already has.
            switch (w)
            {
                case Toggle t: t.IsOn = !t.IsOn; break;
                case Dropdown d: d.Value = rnd.Next(d.Options.Count); break;
                case Slider s: s.Value = s.Min + (float)rnd.NextDouble() * (s.Max - s.Min); break;
                default: w.Activate(rt.Ui); break;
            }
        }

        /// <summary>
        /// Also records what it finds, so EverUsable covers the widgets that were usable at the
        /// moments Operate or Sample asked, and not those that showed briefly in between.
        /// </summary>
        List<Widget> Usable()
        {
            var list = new List<Widget>();
            foreach (var w in rt.Ui.Widgets)
                if (w.Selectable && w.Usable)
                {
                    list.Add(w);
                    EverUsable.Add(w);
                }
            return list;
        }
    }

    /// <summary>What holds after every frame.</summary>
    sealed class Invariants
    {
        /// <summary>
        /// These fields carry the previous frame's state: the hold flag, the score, and the index
        /// of the first log line not yet read.
        /// </summary>
        readonly Harness h;
        bool holdWasBelowZero;
        int lastScore;
        int logSeen;
        public int Points, Resets, SetUps;

        /// <summary>
        /// Created after the session has started, so the score and log lines of the start serve as
        /// the baseline and count as no change.
        /// </summary>
        public Invariants(Harness h) { this.h = h; lastScore = VectorChange.score; logSeen = h.Log.Lines.Count; }

        public void Check(int frame)
        {
            var anim = h.Anim;
            string at = $"frame {frame} ({h.Runtime.Clock.RealTimeExact:0.000} s)";

            // The driver answers a run-out hold on the next frame; it idles through the start-up delay and
            // while the principles panel shows, so those frames do not count.
            bool idle = h.Runtime.Clock.RealTime < 32 || Trainer.Guidance.Explain.showingPrinciples;
            bool below = anim.getInt(AvatarParams.QCode) == 101 && anim.getFloat(AvatarParams.HoldTimeLeft) < 0 && !idle;
            Assert.False(below && holdWasBelowZero, $"{at}: holdTimeLeft below 0 on two frames in a row while qCode is 101 (mode {ddMode.value}, paused {TogPause.myIsOn})");
            holdWasBelowZero = below;

            bool setUp = false;
            for (int i = logSeen; i < h.Log.Lines.Count; i++)
                if (h.Log.Lines[i].StartsWith("ddMode setUpThisMode", StringComparison.Ordinal)) setUp = true;
            logSeen = h.Log.Lines.Count;
            int score = VectorChange.score;
            Assert.True(score == lastScore || score == lastScore + 1 || (score == 0 && setUp),
                $"{at}: the score went from {lastScore} to {score}{(setUp ? "" : " without a mode set-up")}");
            if (score == lastScore + 1) Points++;
            if (score == 0 && lastScore != 0) Resets++;
            if (setUp) SetUps++;
            lastScore = score;

            // Handlers ran to their end: each controller's copy matches its widget.
            Assert.Equal(ddMode.myDropdown.Value, (int)ddMode.value);
            Assert.Equal(DropdownScript.myDropdown.Value, (int)DropdownScript.value);
            Assert.Equal(togOptions.myToggle.IsOn, togOptions.myIsOn);
            Assert.Equal(!TogPause.myToggle.IsOn, TogPause.myIsOn);
            if (TogPause.myIsOn) Assert.True(h.Runtime.Clock.TimeScale == 0, $"{at}: paused with time scale {h.Runtime.Clock.TimeScale}");

            // The options' visibility rules.
            bool offered = togOptions.myIsOn && ddMode.value != 0;
            Assert.True(txtExplain.myText.Object.ActiveSelf == offered, $"{at}: explanation text shown={!offered}, options open={togOptions.myIsOn}, mode={ddMode.value}");
            Assert.True(DropdownScript.myDropdown.Object.ActiveSelf == offered, $"{at}: line dropdown shown={!offered}, options open={togOptions.myIsOn}, mode={ddMode.value}");
            Assert.True(StopMovie.myButton.Object.ActiveSelf == StartMovie.isPlayingMovie, $"{at}: the slideshow's close button does not follow the slideshow");
            Assert.True(StartMovie.myButton.Object.ActiveSelf == (togOptions.myIsOn && ddMode.value == 0 && Rules.myPlatformIsMobile),
                $"{at}: slideshow button shown={StartMovie.myButton.Object.ActiveSelf}, options open={togOptions.myIsOn}, mode={ddMode.value}");
            Assert.True(Rules.myImage.Enabled == (ddMode.value == 0), $"{at}: rules picture shown={Rules.myImage.Enabled} in mode {ddMode.value}");
        }
    }

    [Theory]
    [InlineData(1, "desktop", true)]
    [InlineData(2, "mobile", false)]
    [InlineData(3, "tv", true)]
    [InlineData(4, "console", false)]
    [InlineData(5, "mac", true)]
    [InlineData(6, "mobile", true)]
    public void RandomInputBreaksNothing(int seed, string platform, bool autoplay)
    {
        // With the built-in player on, points are scored between the random events.
        var h = new Harness(new Options { Headless = true, Seconds = 1, Seed = seed, Platform = platform, Autoplay = autoplay });
        var user = new RandomUser(seed, h.Runtime);
        h.Session.StartOnly();
        var check = new Invariants(h);
        // Half an hour of simulated time: past the start-up delay, through many turns, modes and panels, long
        // enough that each of the options' widgets (four more since the practice aids) comes up many times.
        for (int frame = 1; frame <= 54000; frame++)
        {
            user.Operate();
            h.Session.Step(1.0 / 30, user.Sample);
            check.Check(frame);
        }
        var missed = user.EverUsable.Where(w => !user.Operated.Contains(w)).Select(w => w.Object.Name).ToList();
        Assert.True(missed.Count == 0, "never operated: " + string.Join(", ", missed));
        Assert.Contains(ddMode.myDropdown, user.Operated);
        // The run went through what the checks are about.
        Assert.True(check.SetUps > 10, $"only {check.SetUps} mode set-ups");
        if (autoplay) Assert.True(check.Points > 0 && check.Resets > 0, $"{check.Points} points, {check.Resets} resets");
        if (platform == "mobile") Assert.Contains(StartMovie.myButton, user.Operated);
    }
}
