/*
 * Measures that a busy UI frame allocates no managed memory once warm. One scene combines a layout
 * group of shadowed buttons with rich text labels, a dragged slider, an alpha cross-fade, a canvas
 * group and a looping animator with an event. The local Frames function keeps them all changing;
 * it runs once to warm up and then again under AllocationMeter.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Ui.UiScene;

namespace Muzzlecraft.Tests.Ui;

public class UiAllocationTests
{
    [Fact]
    public void UiAndAnimatorFrame_AllocatesNothingOnceWarm()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("HUD");
        var row = RectTransform.Create("Row", canvas);
        row.SizeDelta = new Vector2(900f, 200f);
        row.AddComponent<HorizontalLayoutGroup>().Spacing = 10f;
        for (int i = 0; i < 6; i++)
        {
            var b = Button(row, "B" + i, Vector2.Zero, new Vector2(120f, 120f));
            b.AddComponent<Shadow>();
            var label = RectTransform.Create("Label", b);
            label.Stretch();
            label.AddComponent<Text>().Value = "<b>x" + i + "</b>";
        }
        var sliderRt = Box(canvas, "Slider", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(800f, 60f));
        sliderRt.AddComponent<Image>();
        var slider = sliderRt.AddComponent<Slider>();
        float last = 0f;
        slider.OnValueChanged.AddListener(v => last = v);
        var group = row.AddComponent<CanvasGroup>();
        // The row has no Image of its own, so this finds one on a button below it.
        var fader = row.GetComponentInChildren<Image>()!;
        var r = sliderRt.ScreenRect;
        int beats = 0;
        // The lambda is static, so it captures nothing and the clip itself brings no closure into
        // the frame.
        var pulse = new AnimationClip("Pulse", 0.5f, true, static (go, t) => go.Transform.LocalScale = new Vector3(1f + 0.1f * t));
        pulse.AddEvent(0.25f, () => beats++);
        var controller = new AnimatorController();
        controller.AddState("Pulse", pulse);
        row.AddComponent<Animator>().Controller = controller;

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // A 40-frame cycle: press near the slider's left end, sweep right by 15 pixels a
                // frame, release on the last frame. The fade starts anew every 50 frames with its
                // target alternating between 0 and 1.
                if (i % 40 == 0) host.PointerDown(new Vector2(r.X + 10f, r.Center.Y));
                host.PointerMove(new Vector2(r.X + 10f + (i % 40) * 15f, r.Center.Y));
                if (i % 40 == 39) host.PointerUp();
                if (i % 50 == 0) fader.CrossFadeAlpha((i / 50) % 2, 0.3f, true);
                group.Alpha = 0.5f + 0.5f * MathF.Sin(i * 0.1f);
                host.Step();
            }
        }

        // 120 frames hold three full drags and three fade starts, so these paths have run before
        // the measurement.
        Frames(120);
        long allocated = AllocationMeter.SteadyBytes(() => Frames(300));

        // These two checks prove that the slider and the clip's event really ran; an idle scene
        // would allocate nothing either.
        Assert.True(last > 0f);
        Assert.True(beats > 10);
        Assert.Equal(0, allocated);
    }
}
