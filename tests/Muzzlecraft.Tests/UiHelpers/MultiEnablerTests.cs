/*
 * Checks that MultiEnabler switches its listed objects on in order, with each delay counted from
 * the previous switch, and that disabling it ends the sequence. Build makes one active object per
 * delay and fills the list before the enabler wakes. The tests advance simulated time and compare
 * the ActiveSelf flags, which States returns in list order.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class MultiEnablerTests
{
    static (MultiEnabler Enabler, GameObject[] Objects) Build(params float[] delays)
    {
        var objects = new GameObject[delays.Length];
        for (int i = 0; i < delays.Length; i++) objects[i] = new GameObject("item" + i);
        var enabler = UiFixture.Make<MultiEnabler>(m =>
        {
            for (int i = 0; i < delays.Length; i++)
                m.objectsToEnableList.Add(new MultiEnabler.EnableableGO { objectToEnable = objects[i], delay = delays[i] });
        });
        return (enabler, objects);
    }

    static bool[] States(GameObject[] objects) => Array.ConvertAll(objects, o => o.ActiveSelf);

    [Fact]
    public void Enabling_SwitchesObjectsOnOneAfterAnother()
    {
        using var host = new HeadlessHost(0.1f);
        // The delays add up, so the switches fall at 0.5, 1.0 and 2.0 s.
        var (_, objects) = Build(0.5f, 0.5f, 1f);

        host.Step();
        Assert.Equal([false, false, false], States(objects));
        host.RunFor(0.3f);   // 0.4 s
        Assert.Equal([false, false, false], States(objects));
        host.RunFor(0.1f);   // 0.5 s
        Assert.Equal([true, false, false], States(objects));
        host.RunFor(0.5f);   // 1.0 s
        Assert.Equal([true, true, false], States(objects));
        host.RunFor(1f);     // 2.0 s
        Assert.Equal([true, true, true], States(objects));
    }

    [Fact]
    public void DisablingHalfWay_DeactivatesAndTheNextEnablingStartsOver()
    {
        using var host = new HeadlessHost(0.1f);
        var (enabler, objects) = Build(0.5f, 0.5f, 0.5f);
        host.RunFor(0.7f);
        Assert.Equal([true, false, false], States(objects));

        // Takes effect inside the setter: the states are checked before another frame runs.
        enabler.Enabled = false;
        Assert.Equal([false, false, false], States(objects));
        Assert.False(enabler.IsEnabling);

        host.RunFor(1f);
        enabler.Enabled = true;
        // Only the first object is due after 0.55 s. Had the old sequence resumed from 0.7 s, the
        // second would have come on after 0.3 s.
        host.RunFor(0.55f);
        Assert.Equal([true, false, false], States(objects));
        host.RunFor(1f);
        Assert.Equal([true, true, true], States(objects));
        Assert.False(enabler.IsEnabling);
    }

    [Fact]
    public void KeepFlags_LeaveObjectsAsTheyAre()
    {
        using var host = new HeadlessHost(0.1f);
        var a = new GameObject("a");
        var enabler = UiFixture.Make<MultiEnabler>(m =>
        {
            m.deactivateObjsAtStart = false;
            m.deactivateObjsWhenDeactivated = false;
            m.objectsToEnableList.Add(new MultiEnabler.EnableableGO { objectToEnable = a, delay = 1f });
        });
        host.Step();
        Assert.True(a.ActiveSelf);
        // With both flags off the object was still active after waking, so it is switched off by
        // hand to show that the timed switch still happens.
        a.SetActive(false);
        host.RunFor(1.1f);
        Assert.True(a.ActiveSelf);
        enabler.Enabled = false;
        Assert.True(a.ActiveSelf);
    }
}
