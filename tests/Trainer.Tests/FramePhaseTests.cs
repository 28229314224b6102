/*
 * Checks the order of work inside a frame by stepping a fresh Harness and comparing scene objects
 * before and after a key changes. Two of the tests send keys and watch visibility or position; the
 * other starts the session and reads the script order through IndexOf.
 */
using Platform.Input;
using Platform.Scenes;
using Trainer.Cameras;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The frame's phases: what a key shows appears in the frame of the key, and scripts run phase by phase.</summary>
public class FramePhaseTests
{
    [Theory]
    [InlineData(Key.P, SceneNames.PausedSign)]
    [InlineData(Key.F, SceneNames.FlyingSign)]
    public void ASignShowsAndGoesInTheFrameOfItsKey(Key key, string sign)
    {
        var h = new Harness();
        h.Frames(3);
        var obj = h.Runtime.Scene.Find(sign)!;
        Assert.False(obj.ActiveInHierarchy);
        for (int press = 0; press < 2; press++)
        {
            // Read again before each press, because the key toggles: press one takes the sign from
            // hidden to shown, press two back to hidden, and each release must leave it alone.
            bool shown = obj.ActiveInHierarchy;
            h.Frame(key, true);
            Assert.NotEqual(shown, obj.ActiveInHierarchy);
            h.Frame(key, false);
            Assert.NotEqual(shown, obj.ActiveInHierarchy);
        }
    }

    [Fact]
    public void TheFlySwitchTakesTheFlyKeysJustBeforeTheFreeFlyCameraReadsThem()
    {
        var h = new Harness();
        h.Session.StartOnly();
        var order = h.Runtime.Scene.FrameOrder;
        int flySwitch = IndexOf<FlySwitch>(order), fly = IndexOf<freefly>(order);
        // The first check matters: with no switch found, -1 + 1 would match a camera at 0.
        Assert.True(flySwitch >= 0 && fly == flySwitch + 1, $"switch at {flySwitch}, camera at {fly}");
    }

    [Fact]
    public void TheFreeFlyCameraMovesFromTheFrameOnlyWhileItIsTheView()
    {
        var h = new Harness();
        h.Frames(2);
        var fly = h.Runtime.Scene.Find(SceneNames.FlyCamera)!;
        var start = fly.Position;
        for (int i = 0; i < 5; i++) h.Frame(Key.W, true);
        Assert.Equal(start, fly.Position);
        h.Frame(Key.F, true);
        h.Frame(Key.F, false);
        // Taken after the switch, so a jump made by F itself does not count as movement.
        var took = fly.Position;
        for (int i = 0; i < 5; i++) h.Frame(Key.W, true);
        Assert.NotEqual(took, fly.Position);
    }

    static int IndexOf<T>(IReadOnlyList<SceneScript> order)
    {
        for (int i = 0; i < order.Count; i++) if (order[i] is T) return i;
        return -1;
    }
}
